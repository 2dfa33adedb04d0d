using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>An area flown like a missile and mirrored for the enemy side; at the finish its end clip plays and the whole view hides before it goes back.</summary>
public abstract class MirroredAreaMissileController : SkeletalAreaMissileController
{
    private readonly KeptTimedCalls<IViewController> ends;

    protected MirroredAreaMissileController() => ends = new KeptTimedCalls<IViewController>(End);

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        SpriteVisible = false;
        MirrorBySide(unitController);
    }

    public override void Play()
    {
        figure.Active = true;
        figure.Play(startAnimationName, loop: false);
        figure.Queue(idleAnimationName, loop: true, delay: figure.DurationOf(startAnimationName));
        PlayAll(particleSystems);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Play(finishAnimationName, loop: false);
        ends.After(viewController, viewController, destroyDelay);
    }

    private void End(IViewController viewController)
    {
        figure.Active = false;
        ReturnToPool(viewController);
    }
}
