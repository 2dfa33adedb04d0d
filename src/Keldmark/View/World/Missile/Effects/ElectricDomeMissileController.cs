using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A dome that flies as a picture with a trail and, where it stops, rises and idles over the ground.</summary>
public sealed class ElectricDomeMissileController : SkeletalAreaMissileController
{
    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        figure.Active = false;
        figure.Clear();
    }

    public override void Play() => PlayAll(particleSystems);

    public override void Stopped()
    {
        base.Stopped();
        StopAll(particleSystems);
        figure.Active = true;
        figure.Play(startAnimationName, loop: false);
        figure.Queue(idleAnimationName, loop: true, delay: figure.DurationOf(startAnimationName));
    }
}
