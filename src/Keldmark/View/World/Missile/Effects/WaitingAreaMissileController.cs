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
    private Routine? finishing;

    /// <summary>Set by the effect's animation when it has run to its end.</summary>
    public bool animationEnd;

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        speeds.ScaleAll(value);
    }

    public override void Finish(IViewController viewController)
    {
        if (finishing != null)
        {
            return;
        }

        finishing = viewController.StartCoroutine(FinishWhenDone(viewController));
    }

    private IEnumerator FinishWhenDone(IViewController viewController)
    {
        while (!animationEnd)
        {
            yield return null;
        }

        finishing = null;
        StopAll(areaParticles);
        ReturnToPool(viewController);
    }

    /// <summary>Plays the effect's timeline on the view controller's clock (engine time).</summary>
    protected void Run(IEnumerator timeline)
    {
        animationEnd = false;
        if (Owner is { } owner)
        {
            owner.StartCoroutine(timeline);
        }
        else
        {
            animationEnd = true;
        }
    }
}
