/*
 * Fades the pointer's image in and pulses its scale in an endless sequence held in running, which
 * turns a repeated start into a no-op until StopAnimation clears it.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Tutorial;

/// <summary>The pointer's pulse: after a delay it shrinks to <see cref="scale"/> and grows back, again and again.</summary>
public sealed class TutorialPointerAnimation : Behaviour
{
    public const float startDelay = 0.3f;
    public readonly float delay = 1f;
    public readonly float speed = 0.5f;
    public readonly float scale = 0.9f;
    public Image? pointerImage;
    private Sequence? running;

    public void StartAnimation()
    {
        if (running != null || pointerImage == null)
        {
            return;
        }

        // A fade-out begun by an earlier stop may still be running and would fight the new fade-in
        // over the image's alpha.
        transform.DOKill();
        pointerImage.DOKill();
        pointerImage.transform.DOKill();
        pointerImage.color = new Color(1f, 1f, 1f, 0f);
        pointerImage.DOFade(1f, 0.2f).SetDelay(startDelay);
        var pic = pointerImage.transform;
        // The target set here is what lets StopAnimation kill the sequence through
        // Tweens.Kill(this).
        running = Tweens.Sequence().SetLink(gameObject).SetTarget(this);
        // One loop lasts 3 s: 1 s at rest, then 0.5 s each to shrink, hold small, grow back and
        // hold.
        running.AppendInterval(delay);
        running.Append(pic.DOScale(new Vector3(scale, scale, 1f), speed));
        running.AppendInterval(speed);
        running.Append(pic.DOScale(Vector3.One, speed));
        running.AppendInterval(speed);
        running.SetLoops(-1);
    }

    public void StopAnimation(bool forced = false)
    {
        Tweens.Kill(this);
        transform.DOKill();
        if (pointerImage != null)
        {
            pointerImage.DOKill();
            pointerImage.transform.DOKill();
            if (forced)
            {
                pointerImage.color = pointerImage.color.WithAlpha(0f);
            }
            else
            {
                pointerImage.DOFade(0f, 0.2f);
            }
        }

        running = null;
    }
}
