using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The shared shape of the beams: a ray from the spawn point S to the target point T that the flight never moves,
/// placed, turned to the aim angle and stretched once when it is set up, its end effects played and the copy
/// handed back <see cref="delayDestroy"/> seconds after the missile ends.
/// </summary>
public abstract class BeamMissileController : EffectMissileController, IIgnoreViewUpdateMissile
{
    public readonly float delayDestroy = 2;
    public readonly List<ParticleSystem> endParticles = new();

    /// <summary>The beam's ends in world units for drawing.</summary>
    public Vector3 From { get; protected set; }
    public Vector3 To { get; protected set; }

    /// <summary>Whether the ray is on (from its set-up to its finish).</summary>
    public bool Attacking { get; protected set; }

    /// <summary>Seconds since the set-up, for the beam's shimmer.</summary>
    protected float Clock { get; private set; }

    public bool ShouldUpdatePosition => false;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        Clock = 0;
        From = spawnPosition;
        To = positionForMissile;
        Attacking = true;
        Place(spawnPosition, positionForMissile);
    }

    /// <summary>Places, turns and stretches the beam from S and T.</summary>
    protected abstract void Place(Vector3 s, Vector3 t);

    public override void Step(float delta)
    {
        base.Step(delta);
        Clock += delta;
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        Attacking = false;
        PlayAll(endParticles);
        ReturnAfter(viewController, delayDestroy);
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (!Attacking)
        {
            return;
        }

        var a = new Vector2(From.X, From.Y);
        var b = new Vector2(To.X, To.Y);
        var pulse = 0.75f + 0.25f * MathF.Sin(Clock * 30);
        EffectShapes.Band(g, m, a, b, 9 * pulse, EffectShapes.Fade(Colours.Main, 0.55f));
        EffectShapes.Band(g, m, a, b, 3.5f * pulse, Colours.Glow);
    }
}
