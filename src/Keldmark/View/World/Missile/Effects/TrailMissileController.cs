using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// A flying missile with a trail while it flies and a burst where it ends: the shared shape of the particle missiles.
/// Variants differ in which of their systems follow the heading, run while it sticks in the ground, or are cleared
/// at the end.
/// </summary>
public class TrailMissileController : EffectMissileController
{
    public readonly List<ParticleSystem> moveParticles = new();
    public readonly List<ParticleSystem> endParticles = new();
    private readonly List<ParticleSystem> changeStartRotationParticles = new();
    public readonly float delayDestroy = 2;
    private TypesOfSound finishSoundType = TypesOfSound.None;

    /// <summary>The start rotation the heading-following systems get: the missile's heading (false) or level (true).</summary>
    protected virtual bool LevelStartRotation => false;

    /// <summary>Adds the systems of a template's lists (creation).</summary>
    public void Build(string? move, string? end)
    {
        if (move != null)
        {
            moveParticles.Add(Particles(move));
        }

        if (end != null)
        {
            endParticles.Add(Particles(end));
        }

        speeds.Record(moveParticles);
        speeds.Record(endParticles);
    }

    public override void Play()
    {
        PlayAll(moveParticles);
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        // A system under the missile leaves along its heading; a level one is turned back by the missile's angle.
        var turn = LevelStartRotation ? -transform.rotation : 0;
        foreach (var s in changeStartRotationParticles)
        {
            s.transform.localRotation = turn;
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        foreach (var s in moveParticles)
        {
            speeds.Scale(value, s);
        }

        foreach (var s in endParticles)
        {
            speeds.Scale(value, s);
        }
    }

    public override void Finish(IViewController viewController)
    {
        StopAll(moveParticles);
        PlayAll(endParticles);
        RequestSound(finishSoundType);
        SpriteVisible = false;
        ReturnAfter(viewController, delayDestroy);
    }

    /// <summary>Asks the battle for a sound (none plays nothing).</summary>
    protected void RequestSound(TypesOfSound sound)
    {
        if (world == null)
        {
            return;
        }

        var e = world.NewEntity();
        world.AddComponent<PlaySoundComponent>(e).typeToPlay = sound;
    }
}
