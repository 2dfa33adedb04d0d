/*
 * Shows falling snow under a cloud made of three discs, placed above the aim point. Build creates
 * the snow and the cloud, SetData places and starts them, and Finish stops the snow and folds the
 * cloud. The cloud's X scale is the state they share: tweens move it between 0 and 1, and
 * DrawShapes sizes the discs from it.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A snowstorm over the target, its cloud opening from flat in 0.2 s and folding back when it ends.</summary>
public sealed class SnowstormMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> particles = new();
    private float delayDestroy = 2;
    public readonly Vector3 offset = new(0, 20, 0);
    private Transform? additionaSprite;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        particles.Add(Particles("snow", new Vector3(0, 40, 0)));
        // Recorded once the list holds the snow, as SetAnimationSpeed scales what was recorded.
        speeds.Record(particles);
        additionaSprite = new GameObject("cloud", transform).transform;
        additionaSprite.localPosition = new Vector3(0, 70, 0);
        additionaSprite.localScale = new Vector3(0, 1, 1);
        Colours = EffectColours.Frost;
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        // With the offset of 20, an unscaled snow system stands 60 above the aim point and the
        // cloud 90.
        transform.position = positionForMissile + offset;
        if (additionaSprite != null)
        {
            var cloud = additionaSprite;
            // Opens from the X scale the cloud has now: 0 after Build, or what the last Finish
            // folded it to.
            Tweens.To(() => cloud.localScale, v => cloud.localScale = v, Vector3.One, 0.2f);
        }

        transform.localScale = FiredByEnemy(unitController) ? new Vector3(-1, 1, 1) : Vector3.One;
        PlayAll(particles);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particles);
        if (additionaSprite != null)
        {
            var cloud = additionaSprite;
            Tweens.To(() => cloud.localScale, v => cloud.localScale = v, new Vector3(0, 1, 1), 0.2f);
        }

        // The 2 s wait outlasts the 0.2 s fold, leaving time for the snow already in the air.
        ReturnAfter(viewController, delayDestroy);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (additionaSprite == null || additionaSprite.localScale.X <= 0.01f)
        {
            return;
        }

        var c = additionaSprite.position;
        // Fully open, w is 60: discs of radius 18 with centres 24 apart, the middle one 6 higher.
        // At half scale the radius and spacing halve, but the 6 stays.
        var w = 60 * Math.Abs(additionaSprite.localScale.X);
        for (var i = -1; i <= 1; i++)
        {
            EffectShapes.Disc(g, m, new Vector2(c.X + i * w * 0.4f, c.Y + (i == 0 ? 6 : 0)), w * 0.3f, EffectShapes.Fade(WorldPalette.StoneDark, 0.85f));
        }
    }
}
