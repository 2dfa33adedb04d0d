/*
 * Runs the shared skeletal area cycle with "spawn" as its start clip and its sprite hidden.
 */
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>Swords falling on the aim point: never mirrored, never hidden by the view itself.</summary>
public sealed class SwordsRainMissileController : SkeletalAreaMissileController
{
    public SwordsRainMissileController()
    {
        startAnimationName = "spawn";
    }

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
    }

    /// <summary>
    /// Takes the base finish's steps except HideFigureAfter, so the figure is not hidden when the
    /// end clip has played; the copy goes back after destroyDelay.
    /// </summary>
    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Play(finishAnimationName, loop: false);
        ReturnAfter(viewController, destroyDelay);
    }
}
