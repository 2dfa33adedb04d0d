using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Particles;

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
