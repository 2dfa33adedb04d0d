using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A wheel rolling with the missile that breaks apart in a burst at the finish.</summary>
public sealed class WheelOfDeathMissileController : FigureMissileController
{
    // Kept for the copy's life: a battle's wheels break and go back without a new closure each.
    private readonly KeptTimedCalls<IViewController> ends;

    public WheelOfDeathMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
    }

    public override void Play()
    {
        figure.Reinitialize();
        figure.Active = true;
        figure.Play("run", loop: true);
        figure.Step(0);
    }

    public override void Finish(IViewController viewController)
    {
        PlayAll(particleSystems);
        figure.Play("destroy", loop: false);
        ends.After(viewController, viewController, destroyDelay);
    }

    private void End(IViewController viewController)
    {
        figure.Clear();
        ReturnToPool(viewController);
    }
}
