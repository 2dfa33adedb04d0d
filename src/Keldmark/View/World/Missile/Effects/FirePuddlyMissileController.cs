using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A burning oil puddle shown where the missile lands; with no figure it ends with its particles.</summary>
public sealed class FirePuddlyMissileController : FigureMissileController
{
    private bool hasOilAnimator = true;

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = true;
    }

    public override void Play()
    {
        if (hasOilAnimator)
        {
            StartThenIdle("start", "idle");
        }

        PlayAll(particleSystems);
    }

    public override void Finish(IViewController viewController)
    {
        var seconds = 0f;
        if (hasOilAnimator)
        {
            figure.Play("death", loop: false);
            seconds = figure.DurationOf("death");
            HideFigureAfter(viewController, seconds);
        }

        StopAll(particleSystems);
        // Without a figure nothing else would ever give the copy back: it goes once its particles have stopped.
        ReturnAfter(viewController, seconds);
    }
}
