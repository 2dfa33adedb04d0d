using System.Collections;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The shared shape of the area effects that run an animation of their own: a finish that comes before the
/// animation's end waits for it (testing once a frame), then stops the particles and hands the copy back at once.
/// </summary>
public abstract class WaitingAreaMissileController : EffectMissileController
{
    protected readonly List<ParticleSystem> areaParticles = new();
    // The finish that waits for the animation's end, and the frame it was asked in: as a routine that tested once a
    // frame would, it is not done in that frame, but in the next at the earliest.
    private IViewController? finishWith;
    private int finishFrame;
    // A timed animation's end and a finish put off to the next frame, each kept for the copy's life (a battle's effects
    // play and end without a routine each); the number of the play tells a stale end from the running play's.
    private readonly KeptTimedCalls<int> timedEnds;
    private readonly KeptTimedCalls<IViewController> nextFrameFinishes;
    private int plays;

    /// <summary>Set by the effect's animation when it has run to its end (<see cref="AnimationEnded"/>).</summary>
    public bool animationEnd;

    protected WaitingAreaMissileController()
    {
        timedEnds = new KeptTimedCalls<int>(TimedEnd);
        nextFrameFinishes = new KeptTimedCalls<IViewController>(FinishNow);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        if (finishWith != null)
        {
            return;
        }

        if (animationEnd)
        {
            FinishNow(viewController);
            return;
        }

        finishWith = viewController;
        finishFrame = Time.frameCount;
    }

    /// <summary>The effect's animation has run to its end: a finish that waited for it is done now (or next frame).</summary>
    protected void AnimationEnded()
    {
        animationEnd = true;
        if (finishWith is not { } views)
        {
            return;
        }

        finishWith = null;
        if (Time.frameCount == finishFrame)
        {
            nextFrameFinishes.After(views, views, 0);
        }
        else
        {
            FinishNow(views);
        }
    }

    private void FinishNow(IViewController viewController)
    {
        StopAll(areaParticles);
        ReturnToPool(viewController);
    }

    /// <summary>Plays the effect's timeline on the view controller's clock (engine time).</summary>
    protected void Run(IEnumerator timeline)
    {
        animationEnd = false;
        finishWith = null;
        plays++;
        if (Owner is { } owner)
        {
            owner.StartCoroutine(timeline);
        }
        else
        {
            animationEnd = true;
        }
    }

    /// <summary>
    /// Plays the effect's particles for <paramref name="seconds"/> of engine time, then ends its animation: a timeline
    /// that plays them and waits that long, as a routine would run it, without one.
    /// </summary>
    protected void RunFor(float seconds)
    {
        animationEnd = false;
        finishWith = null;
        var play = ++plays;
        if (Owner is { } owner)
        {
            PlayAll(areaParticles);
            timedEnds.After(owner, play, seconds);
        }
        else
        {
            animationEnd = true;
        }
    }

    private void TimedEnd(int play)
    {
        if (play == plays)
        {
            AnimationEnded();
        }
    }
}
