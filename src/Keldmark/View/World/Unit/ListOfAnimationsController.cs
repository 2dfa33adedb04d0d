using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The particle systems of one effect, kept in three lists so that a caller starts and stops the whole effect with one
/// call: the start list plays once when the effect starts, the loop list plays while it runs, and the end list plays
/// when it stops. Used by the tower units' level-up sparkle and the interface's effects (the ads chest's landing).
/// </summary>
public sealed class ListOfAnimationsController : Behaviour
{
    public List<ParticleSystem> startAnimationList { get; } = new();

    public List<ParticleSystem> animationList { get; } = new();

    public List<ParticleSystem> endAnimationList { get; } = new();

    /// <summary>The interface particle renderers that draw the effect's systems.</summary>
    public List<ParticleGraphic> UiParticleList { get; } = new();

    /// <summary>Plays the loop list, then the start list, each system from its beginning.</summary>
    public void StartAnimations()
    {
        Restart(animationList);
        Restart(startAnimationList);
    }

    /// <summary>Plays the end list, then stops the loop and start lists (an effect that never started still ends).</summary>
    public void StopAnimations()
    {
        Restart(endAnimationList);
        foreach (var p in animationList)
        {
            p.Stop(true);
        }

        foreach (var p in startAnimationList)
        {
            p.Stop(true);
        }
    }

    private static void Restart(List<ParticleSystem> list)
    {
        foreach (var p in list)
        {
            p.Stop(true, clear: true);
            p.Play(true);
        }
    }
}
