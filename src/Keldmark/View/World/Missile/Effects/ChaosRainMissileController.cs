/*
 * Plays a particle rain first and the figure's clips after it. Play and Finish each start a
 * routine, and animationEnd joins them: Raining sets it when the rain's time is up, and Ending
 * waits for it before it stops the rain and plays the end clip.
 */
using System.Collections;
using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A rain that falls for <see cref="duration"/> seconds before its figure shows; a finish waits for the rain.</summary>
public sealed class ChaosRainMissileController : FigureMissileController
{
    public readonly float duration = 0.8f;
    private bool animationEnd;
    private Routine? finishing;

    public ParticleSystem? Rain => particleSystems.Count > 0 ? particleSystems[0] : null;

    public override void Play()
    {
        animationEnd = false;
        Owner?.StartCoroutine(Raining());
    }

    private IEnumerator Raining()
    {
        if (Rain != null)
        {
            Rain.Play();
            yield return new WaitForSeconds(duration);
            animationEnd = true;
        }

        StartThenIdle("start", "idle");
    }

    public override void Finish(IViewController viewController)
    {
        // A second finish while Ending still waits is ignored, so only one return is scheduled.
        if (finishing == null)
        {
            finishing = viewController.StartCoroutine(Ending(viewController));
        }
    }

    private IEnumerator Ending(IViewController viewController)
    {
        // Without a rain the flag is never set, so waiting for it would not end.
        if (Rain != null)
        {
            while (!animationEnd)
            {
                yield return null;
            }

            Rain.Stop();
        }

        figure.Play("end", loop: false);
        finishing = null;
        ReturnAfter(viewController, destroyDelay);
    }
}
