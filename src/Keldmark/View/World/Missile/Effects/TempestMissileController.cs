
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A tempest at the aim point: it only idles, and vanishes at once at the finish while its particles fade.</summary>
public sealed class TempestMissileController : PlacedAreaMissileController
{
    private const string IdleAnimationName = "idle";

    public override void Play()
    {
        figure.Active = true;
        figure.Play(IdleAnimationName, loop: true);
        PlayAll(particleSystems);
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(particleSystems);
        figure.Clear();
        figure.Active = false;
        ReturnAfter(viewController, destroyDelay);
    }
}
