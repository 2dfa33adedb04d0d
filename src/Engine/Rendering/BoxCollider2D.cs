using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// A rectangle of the world plane that takes the pointer: when no interface graphic is under it, the event
/// system sends the same pointer events (down, up, click, drags) to the handlers on the collider's object.
/// Among overlapping colliders the one nearest the camera (smallest z), then the last enabled, wins.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size { get; set; } = Vector2.One;
    public Vector2 offset { get; set; }

    /// <summary>Whether a world point lies inside the box (following the object's position, rotation and scale).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(transform.WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(world, inv) - offset;
        return MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;
    }

    protected override void OnEnable() => Colliders.For(gameObject.Host).Add(this);
    protected override void OnDisable() => Colliders.For(gameObject.Host).Remove(this);
}
