using System.Numerics;
using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Rendering;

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
