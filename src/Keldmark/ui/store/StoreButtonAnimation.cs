using System.Collections;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store button's attention loop while it is enabled: it swells and tips to the left while its glare's root tips to
/// the right, holds, and bounces back, then rests; meanwhile a glare sweeps across it every two seconds. Disabled, both
/// loops stop and the button rests; enabled again, both start from their first step.
/// </summary>
public sealed class StoreButtonAnimation : Behaviour
{
    public const float StepTime = 0.4f;
    public const float HoldTime = 1f;
    public const float RestTime = 2f;
    public const float GlareRest = 2f;
    public const float Scale = 1.2f;
    public const float Tilt = 30f;

    private Routine? wobble, sweep;

    public RectTransform rectTransform = null!;
    public RectTransform? glare;
    public RectTransform? glareRoot;
    public float glareOffset = 15f;

    /// <summary>Puts the loops on <paramref name="button"/>, with a glare stripe of its own.</summary>
    public static StoreButtonAnimation Attach(RectTransform button)
    {
        var root = new UIObject("Glare root", button).rectTransform;
        root.Stretch();
        var stripe = new UIObject("Glare", root).AddComponent<Halvorn.Engine.UI.Image>();
        stripe.color = new Halvorn.Engine.Rendering.Color(1, 1, 1, 0.35f);
        stripe.raycastTarget = false;
        stripe.rectTransform.anchorMin = stripe.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        stripe.rectTransform.sizeDelta = new Vector2(4, button.sizeDelta.Y * 0.5f);
        var a = button.gameObject.AddComponent<StoreButtonAnimation>();
        a.rectTransform = button;
        a.glareRoot = root;
        a.glare = stripe.rectTransform;
        // The sweep stays inside the button's face.
        a.glareOffset = Math.Min(a.glareOffset, (button.sizeDelta.X / 2) - 10);
        a.Restart();
        return a;
    }

    protected override void OnEnable() => Restart();

    private void Restart()
    {
        if (rectTransform == null)
        {
            return;
        }

        Stop();
        wobble = StartRoutine(Wobble());
        sweep = StartRoutine(Sweep());
    }

    private IEnumerator Wobble()
    {
        while (true)
        {
            rectTransform.DOScale(Scale, StepTime).SetLink(gameObject);
            rectTransform.DOLocalRotate(-Tilt, StepTime).SetLink(gameObject);
            glareRoot?.DOLocalRotate(Tilt, StepTime).SetLink(gameObject);
            yield return new WaitForSeconds(StepTime + HoldTime);
            rectTransform.DOScale(1f, StepTime).SetEase(Ease.OutBounce).SetLink(gameObject);
            rectTransform.DOLocalRotate(0, StepTime).SetEase(Ease.OutBounce).SetLink(gameObject);
            glareRoot?.DOLocalRotate(0, StepTime).SetEase(Ease.OutBounce).SetLink(gameObject);
            yield return new WaitForSeconds(StepTime + RestTime);
        }
    }

    private IEnumerator Sweep()
    {
        while (glare != null)
        {
            glare.anchoredPosition = new Vector2(-glareOffset, glare.anchoredPosition.Y);
            glare.DOAnchorPosX(glareOffset, StepTime).SetLink(gameObject);
            yield return new WaitForSeconds(StepTime + GlareRest);
        }
    }

    protected override void OnDisable()
    {
        Stop();
        rectTransform.localScale = Vector3.One;
        rectTransform.localRotation = 0;
        if (glareRoot != null)
        {
            glareRoot.localRotation = 0;
        }
    }

    private void Stop()
    {
        StopRoutine(wobble);
        StopRoutine(sweep);
        wobble = sweep = null;
        Tweens.Kill(gameObject);
    }
}
