using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A wheel rolling with the missile that breaks apart in a burst at the finish.</summary>
public sealed class WheelOfDeathMissileController : FigureMissileController
{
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
        viewController.DelayCall(() =>
        {
            figure.Clear();
            ReturnToPool(viewController);
        }, destroyDelay);
    }
}
