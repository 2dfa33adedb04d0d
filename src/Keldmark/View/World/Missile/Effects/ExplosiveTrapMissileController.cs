
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A thrown trap that explodes where it lies: its trail is cleared at once at the end.</summary>
public sealed class ExplosiveTrapMissileController : TrailMissileController
{
    public override void Finish(IViewController viewController)
    {
        StopAll(moveParticles, clear: true);
        PlayAll(endParticles);
        SpriteVisible = false;
        ReturnAfter(viewController, delayDestroy);
    }
}
