using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Particles;

internal static class ParticleBounds
{
    /// <summary>The world box of the live particles (a point at the object when there are none).</summary>
    public static Rect Of(ParticleSystem? ps, Transform transform)
    {
        var e = ps?.Emitter;
        var p0 = transform.position;
        if (e == null || e.ParticleCount == 0) return new Rect(p0.X, p0.Y, 0, 0);
        bool world = e.Template.WorldSpace;
        var m = transform.WorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, size = 0f;
        foreach (ref readonly var p in e.Particles)
        {
            var w = world ? p.Position : Vector2.Transform(p.Position, m);
            x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y); x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
            size = MathF.Max(size, p.StartSize);
        }
        float pad = size * 2f; // size over life may grow a particle
        return Rect.MinMaxRect(x0 - pad, y0 - pad, x1 + pad, y1 + pad);
    }
}
