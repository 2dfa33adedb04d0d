
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// An area effect that grows at the aim point with a start clip, idles, and plays its end clip at the finish; its
/// figure hides when that clip has played and the copy goes back after <see cref="FigureMissileController.destroyDelay"/>.
/// The thirteen skeletal areas differ in where they stand, whether they mirror, and how they end.
/// </summary>
public abstract class SkeletalAreaMissileController : FigureMissileController
{
    public string startAnimationName = "start";
    public string idleAnimationName = "idle";
    public string finishAnimationName = "death";

    public override void Play()
    {
        StartThenIdle(startAnimationName, idleAnimationName);
        PlayAll(particleSystems);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Play(finishAnimationName, loop: false);
        HideFigureAfter(viewController, figure.DurationOf(finishAnimationName));
        ReturnAfter(viewController, destroyDelay);
    }
}
