using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>An arrow that sticks in the ground where it stops (its idle glow runs there) and explodes when it ends.</summary>
public sealed class ExplosiveArrowMissileController : TrailMissileController
{
    private readonly List<ParticleSystem> idleParticles = new();

    public void BuildIdle(string idle)
    {
        idleParticles.Add(Particles(idle));
        speeds.Record(idleParticles);
    }

    public override void Stopped()
    {
        base.Stopped();
        StopAll(moveParticles);
        PlayAll(idleParticles);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var s in idleParticles)
        {
            speeds.Scale(value, s);
        }
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(moveParticles);
        StopAll(idleParticles);
        PlayAll(endParticles);
        SpriteVisible = false;
        ReturnAfter(viewController, delayDestroy);
    }
}
