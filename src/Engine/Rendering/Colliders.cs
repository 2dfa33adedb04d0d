using System.Numerics;
using System.Runtime.CompilerServices;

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

/// <summary>The enabled colliders of a host, and the point test over them.</summary>
public sealed class Colliders
{
    private static readonly ConditionalWeakTable<GameHost, Colliders> All = new();
    private readonly List<BoxCollider2D> list = new();

    public static Colliders For(GameHost host) => All.GetValue(host, static _ => new Colliders());

    public bool Any => list.Count > 0;

    internal void Add(BoxCollider2D c) { if (!list.Contains(c)) list.Add(c); }
    internal void Remove(BoxCollider2D c) => list.Remove(c);

    /// <summary>The collider at a world point: the nearest (smallest z), the latest enabled on a tie; null for none.</summary>
    public BoxCollider2D? OverlapPoint(Vector2 world)
    {
        BoxCollider2D? best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            float z = c.transform.position.Z;
            if (z <= bestZ) { best = c; bestZ = z; }
        }
        return best;
    }
}
