/*
 * Draws a flame bird over a fixed target point and runs two particle effects around it. Build
 * creates both effects, SetData places the copy at the aim point, and Play starts the flames and
 * the clock that drives the wings. Finish adds the explosion and returns the copy 1 second later;
 * it does not stop the flames or the bird itself.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>The phoenix: flames rise on the target point at once; the strike bursts when the missile ends.</summary>
public sealed class PhoenixMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    /// <summary>
    /// The names run against the use: this list holds the fire started by Play, while
    /// shotParticleSystems holds the explosion played by Finish.
    /// </summary>
    private readonly List<ParticleSystem> destroyParticleSystems = new();
    private readonly List<ParticleSystem> shotParticleSystems = new();
    private float destroyDelay = 1;
    /// <summary>
    /// A negative value means that Play has not run yet: Step leaves it alone and DrawShapes draws
    /// nothing.
    /// </summary>
    private float clock = -1;

    public bool ShouldUpdatePosition => false;

    public void Build()
    {
        destroyParticleSystems.Add(Particles(EffectTemplates.Fire));
        shotParticleSystems.Add(Particles(EffectTemplates.Explosion));
        speeds.Record(destroyParticleSystems);
        speeds.Record(shotParticleSystems);
    }

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        transform.position = positionForMissile;
    }

    public override void Play()
    {
        clock = 0;
        PlayAll(destroyParticleSystems);
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        if (clock >= 0)
        {
            // Advances by the plain delta, so the wing beat does not follow the speed factor given
            // to the particles.
            clock += delta;
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        PlayAll(shotParticleSystems);
        ReturnAfter(viewController, destroyDelay);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (clock < 0)
        {
            return;
        }

        // A bird of flame over the target, wings beating.
        var p = transform.position;
        var c = new Vector2(p.X, p.Y + 30);
        // Swings between -8 and 8, one full beat about every 0.52 seconds, so the wing tips stay 2
        // to 18 above the body's centre.
        var beat = MathF.Sin(clock * 12) * 8;
        EffectShapes.Band(g, m, c, c + new Vector2(-26, 10 + beat), 8, EffectShapes.Fade(Colours.Main, 0.9f));
        EffectShapes.Band(g, m, c, c + new Vector2(26, 10 + beat), 8, EffectShapes.Fade(Colours.Main, 0.9f));
        EffectShapes.Disc(g, m, c, 7, Colours.Glow);
    }
}
