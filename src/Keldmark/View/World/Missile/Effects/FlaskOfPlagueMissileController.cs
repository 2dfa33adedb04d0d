/*
 * Carries a flask through one flight: SetData re-arms the burst and starts the trail, Stopped sets
 * off StopMissile, and Finish stops the splash and hands the copy back. The burst flag ties these
 * together, so a flight bursts at most once however often StopMissile is called. Build must run
 * first, since it creates the particle systems the other methods play.
 */
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A flask of plague that flies as a picture and bursts where it stops, with a splash and its sound, once per stop.</summary>
public sealed class FlaskOfPlagueMissileController : EffectMissileController
{
    private readonly List<ParticleSystem> stopParticles = new();
    private ParticleSystem? flaskParticle;
    private bool burst;

    public void Build()
    {
        Colours = EffectColours.Poison;
        Look = new MissileLook(MissileShape.Bomb, EffectColours.Poison.Main, EffectColours.Poison.Glow, 22);
        flaskParticle = Particles("poison");
        flaskParticle.PlayOnEnable = true;
        stopParticles.Add(Particles("splash"));
        // A second "poison" system, separate from the trail: StopMissile clears the trail and
        // plays this one in the same call, so one shared system could not serve both.
        stopParticles.Add(Particles("poison"));
        speeds.Record(stopParticles);
    }

    public override void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        base.SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        burst = false;
        flaskParticle?.Play();
    }

    public override void Stopped()
    {
        base.Stopped();
        StopMissile();
    }

    /// <summary>The burst where the flask stopped: the flask's trail cleared, the splash, its sound, the picture gone, upright.</summary>
    public void StopMissile()
    {
        if (burst)
        {
            return;
        }

        burst = true;
        flaskParticle?.Stop(withChildren: true, clear: true);
        PlayAll(stopParticles);
        // With no world there is no entity to carry the sound, so the burst plays silently.
        if (world != null)
        {
            world.AddComponent<PlaySoundComponent>(world.NewEntity()).typeToPlay = TypesOfSound.JangWithButter;
        }

        SpriteVisible = false;
        rotationSpeed = 0;
        transform.rotation = 0;
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var s in stopParticles)
        {
            speeds.Scale(value, s);
        }
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(stopParticles);
        ReturnAfter(viewController, 0);
    }
}
