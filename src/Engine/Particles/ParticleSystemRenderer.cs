using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;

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
