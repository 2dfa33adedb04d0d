/*
 * Moves a glare sideways across a button, waits, puts it back and repeats. Start records the
 * resting position and schedules the first sweep; each finished sweep schedules the return and,
 * with autoStart, the next sweep. With the default values a cycle takes 0.5 + 3 = 3.5 seconds.
 * StopAll ends the loop on disable, and OnEnable schedules it again.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>A glare that sweeps over a button every few seconds.</summary>
public class ButtonShineAnimationController : Behaviour
{
    public RectTransform? glareRect;
    public float glareOffsetX = 254f;
    public float time = 0.5f;
    public float delay = 3f;
    private Ease ease = Ease.OutQuad;
    public bool autoStart = true;
    private Vector2 rememberedPosition;
    private Tween? tween;
    private bool started;

    /// <summary>
    /// Needs the position recorded by Start, since the target is that x plus glareOffsetX. The
    /// glare stays at the far end during the delay and only then jumps back. autoStart is read
    /// after each delay, so clearing it lets the current cycle be the last.
    /// </summary>
    public Tween? StartAnimate()
    {
        if (glareRect is null)
        {
            return null;
        }

        var glare = glareRect;
        var t = glare.DOAnchorPosX(rememberedPosition.X + glareOffsetX, time).SetEase(ease);
        t.OnComplete(() => RealTimeDelay.Call(glare, delay, () =>
        {
            glare.anchoredPosition = rememberedPosition;
            if (autoStart)
            {
                tween = StartAnimate();
            }
        }));
        return t;
    }

    protected override void Start()
    {
        if (glareRect is not null)
        {
            rememberedPosition = glareRect.anchoredPosition;
        }

        if (autoStart && glareRect is not null)
        {
            RealTimeDelay.Call(glareRect, delay, () => tween = StartAnimate());
        }

        started = true;
    }

    protected override void OnEnable()
    {
        // The first enable comes before Start, which schedules the loop itself; the started check
        // keeps two loops from running.
        if (started && autoStart && glareRect is not null)
        {
            RealTimeDelay.Call(glareRect, delay, () => tween = StartAnimate());
        }
    }

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();

    private void StopAll()
    {
        if (tween is { isActive: true })
        {
            // Completing comes before the Kill below because the completion callback queues a new
            // delay against the glare.
            tween.Complete();
        }

        tween = null;
        if (glareRect is not null)
        {
            Tweens.Kill(glareRect);
        }
    }
}
