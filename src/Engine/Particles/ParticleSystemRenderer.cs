using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Particles;

/// <summary>Draws the <see cref="ParticleSystem"/> of its object (not its children) through the world cameras.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly DrawListContext context = new();
    private ParticleSystem? system;

    /// <summary>Tint (RGBA) multiplied into every particle.</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>Gives every particle system of the subtree (this one and its children) a renderer it lacks.</summary>
    public static void AddTo(ParticleSystem root)
    {
        if (root.GetComponent<ParticleSystemRenderer>() == null) root.gameObject.AddComponent<ParticleSystemRenderer>();
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (child != null) AddTo(child);
        }
    }

    internal ParticleSystem? System => system != null && !system.IsDestroyed ? system : system = GetComponent<ParticleSystem>();

    public override Rect bounds => ParticleBounds.Of(System, transform);

    internal override void Emit(DrawList list, in CameraView view)
    {
        var e = System?.Emitter;
        if (e == null || e.ParticleCount == 0) return;
        var m = e.Template.WorldSpace ? view.WorldToPixelMatrix : transform.WorldMatrix * view.WorldToPixelMatrix;
        e.Draw(context.Use(list, sharedMaterial, view.pixelWidth, view.pixelHeight), m, Tint);
    }
}

/// <summary>Draws the <see cref="ParticleSystem"/> of its interface object inside a canvas (effects in the interface).</summary>
public sealed class ParticleGraphic : Graphic
{
    private readonly DrawListContext context = new();
    private ParticleSystem? system;

    /// <summary>
    /// Makes interface objects playing <paramref name="template"/> under <paramref name="parent"/> (one per child
    /// template, each drawn by its own graphic); they run on real time, so they move while the game is paused.
    /// </summary>
    public static ParticleSystem Create(ParticleTemplate template, Transform parent, Vector3 localPosition = default) =>
        ParticleSystem.Create(template, parent, localPosition, static (name, p) => new UIObject(name, p), static ps =>
        {
            ps.UnscaledTime = true;
            ps.gameObject.AddComponent<ParticleGraphic>();
        });

    public override void Emit(ref GraphicDrawContext ctx)
    {
        if (system == null || system.IsDestroyed) system = GetComponent<ParticleSystem>();
        var e = system?.Emitter;
        if (e == null || e.ParticleCount == 0) return;
        var tint = color * stateTint;
        var m = e.Template.WorldSpace ? ctx.worldToScreen : transform.WorldMatrix * ctx.worldToScreen;
        e.Draw(context.Use(ctx.list, material, 0, 0), m, new Vector4(tint.r, tint.g, tint.b, tint.a * ctx.alpha));
    }

    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
    }
}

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
