using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A ground shock under the target: a flat strip as wide as the region's reach that flares to its full power and
/// settles, drawn from its "_Power" value.
/// </summary>
public sealed class EarthquakeMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    private float maxPower = 3;
    public readonly float height = 100;
    private float widthPower = 3;
    private Sequence? flare;

    /// <summary>The shock's "_Power": 0 → <see cref="maxPower"/> in 0.1 s, then to 1 in 0.1 s.</summary>
    public float Power { get; private set; }

    /// <summary>The shock's size in world units (width from the region's reach, height fixed).</summary>
    private Vector2 Size { get; set; }

    public bool ShouldUpdatePosition => false;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        Size = new Vector2(widthPower * range, height);
        flare?.Kill();
        Power = 0;
        flare = Tweens.Sequence()
            .Append(Tweens.To(() => Power, v => Power = v, maxPower, 0.1f))
            .Append(Tweens.To(() => Power, v => Power = v, 1f, 0.1f));
    }

    public override void Finish(IViewController viewController) => ReturnAfter(viewController, 1);

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (Size.X <= 0)
        {
            return;
        }

        var p = transform.position;
        var a = new Vector2(p.X - Size.X / 2, p.Y);
        var b = new Vector2(p.X + Size.X / 2, p.Y);
        var lift = Math.Clamp(Power / Math.Max(1, maxPower), 0, 1);
        EffectShapes.Band(g, m, a, b, 6 + 10 * lift, EffectShapes.Fade(EffectColours.Earth.Main, 0.8f));
        for (var i = 0; i < 5; i++)
        {
            var x = a.X + Size.X * (i + 0.5f) / 5;
            var top = new Vector2(x, p.Y + Size.Y * 0.25f * lift);
            g.FillTriangle(Vector2.Transform(new Vector2(x - 6, p.Y), m), Vector2.Transform(top, m), Vector2.Transform(new Vector2(x + 6, p.Y), m),
                EffectColours.Earth.Glow);
        }
    }
}
