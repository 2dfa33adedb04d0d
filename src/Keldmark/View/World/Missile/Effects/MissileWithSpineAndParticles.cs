using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A missile drawn as an animated figure: its start clip once, then its fly clip in a loop, and at the finish its
/// damage clip once, half as fast again, with its end particles; the copy goes back to its pool
/// <see cref="delayDestroy"/> seconds of engine time later. A missile finished before its start clip ended never loops.
/// </summary>
public sealed class MissileWithSpineAndParticles : FigureMissileController
{
    /// <summary>Seconds from the finish to the return to the pool.</summary>
    public float delayDestroy = 2;

    public string startAnimationName = "start";
    public string flyAnimationName = "idle";
    public string damageAnimationName = "end";

    /// <summary>Set once the current flight was told to finish.</summary>
    public bool finish;

    /// <summary>The particle systems played at the finish (the figure's own, from its build).</summary>
    public List<ParticleSystem> EndParticles => particleSystems;

    public override void Play()
    {
        base.Play();
        finish = false;
        figure.Complete -= EndStartAnimation;
        figure.Active = true;
        figure.Play(startAnimationName, loop: false);
        figure.Complete += EndStartAnimation;
        figure.Step(0);
    }

    private void EndStartAnimation(EffectAnimation entry)
    {
        figure.Complete -= EndStartAnimation;
        if (finish)
        {
            return;
        }

        figure.Play(flyAnimationName, loop: true);
    }

    /// <summary>Only the end particles follow the battle speed; the figure keeps its own time scale.</summary>
    public override void SetAnimationSpeed(float value)
    {
        var scale = figure.TimeScale;
        base.SetAnimationSpeed(value);
        figure.TimeScale = scale;
    }

    public override void Finish(IViewController viewController)
    {
        PlayAll(particleSystems);
        finish = true;
        figure.Complete -= EndStartAnimation;
        figure.TimeScale *= 1.5f;
        figure.Play(damageAnimationName, loop: false);
        ReturnAfter(viewController, delayDestroy);
    }

    /// <summary>A flight's figure starts at its own time scale again (the finish sped the last one up).</summary>
    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        figure.TimeScale = 1;
    }

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (figure.Active)
        {
            base.DrawShapes(g, m);
        }
    }
}
