using System.Numerics;
using Halvorn.Engine.Tweening;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A lightning storm whose scorch mark shows on the floor for about 1.2 s from its start, whatever its length.</summary>
public sealed class LightningStormMissileController : ParticleAreaMissileController
{
    /// <summary>The alpha of the scorch mark on the floor.</summary>
    private float FloorDamageAlpha { get; set; }

    public override void Play()
    {
        base.Play();
        FloorDamageAlpha = 0;
        Tweens.To(() => FloorDamageAlpha, v => FloorDamageAlpha = v, 1f, 0.2f)
            .OnComplete(() => Tweens.To(() => FloorDamageAlpha, v => FloorDamageAlpha = v, 0f, 0.5f).SetDelay(0.5f));
    }

    /// <summary>The storm's particles run on past the finish, until the storm goes back to its pool.</summary>
    public override void Finish(IViewController viewController) => ReturnAfter(viewController, destroyDelay);

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (FloorDamageAlpha > 0.01f)
        {
            var p = transform.position;
            EffectShapes.Band(g, m, new Vector2(p.X - 26, p.Y), new Vector2(p.X + 26, p.Y), 6, EffectShapes.Fade(Palette.Ink, FloorDamageAlpha * 0.6f));
        }
    }
}
