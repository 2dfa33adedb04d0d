/*
 * Strikes a fixed point: SetData places the effect, resets the clock and starts the particles
 * itself. Step advances the clock, and DrawShapes uses it to show the bolt for the first 0.35 s
 * only. The particles are not tied to that limit, and Finish delays the return to the pool so that
 * they can linger.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A lightning strike on the target point, lingering <see cref="delayDestroy"/> seconds after the missile ends.</summary>
public sealed class LightningMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly List<ParticleSystem> particles = new();
    public readonly float delayDestroy = 2;
    private float clock;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        particles.Add(Particles("storm"));
        speeds.Record(particles);
        Colours = EffectColours.Storm;
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
        // Without this reset a reused copy could start past 0.35 and draw no bolt.
        clock = 0;
        PlayAll(particles);
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        clock += delta;
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController) => ReturnAfter(viewController, delayDestroy);

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (clock > 0.35f)
        {
            return;
        }

        var p = transform.position;
        var bottom = new Vector2(p.X, p.Y);
        // The whole number (int)(clock * 30) changes every 1/30 s: 0.1 s gives 3 and 0.35 s gives
        // 10. Both strokes need the same number and end points to stay together.
        EffectShapes.Zigzag(g, m, bottom + new Vector2(-10, 220), bottom, 6, 14, 7, (int)(clock * 30), EffectShapes.Fade(Colours.Main, 0.9f));
        EffectShapes.Zigzag(g, m, bottom + new Vector2(-10, 220), bottom, 2, 14, 7, (int)(clock * 30), Colours.Glow);
    }
}
