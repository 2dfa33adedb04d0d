using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store button's attention loop while it is enabled: it swells and tips to the left while its glare's root tips to
/// the right, holds, and bounces back, then rests; meanwhile a glare sweeps across it every two seconds. Disabled, both
/// loops stop and the button rests; enabled again, both start from their first step. The loops are worked out from
/// the time since they started, each frame, so the button's steady life allocates nothing.
/// </summary>
public sealed class StoreButtonAnimation : Behaviour
{
    private const float StepTime = 0.4f;
    private const float HoldTime = 1f;
    private const float RestTime = 2f;
    private const float GlareRest = 2f;
    public const float Scale = 1.2f;
    private const float Tilt = 30f;

    /// <summary>One wobble: tip, hold, bounce back, rest.</summary>
    private const float WobbleCycle = StepTime + HoldTime + StepTime + RestTime;

    /// <summary>One sweep: across, rest.</summary>
    private const float SweepCycle = StepTime + GlareRest;

    private float time;

    private RectTransform rectTransform = null!;
    public RectTransform? glare;
    private RectTransform? glareRoot;
    public float glareOffset = 15f;

    /// <summary>Puts the loops on <paramref name="button"/>, with a glare stripe of its own.</summary>
    public static StoreButtonAnimation Attach(RectTransform button)
    {
        var root = new UIObject("Glare root", button).rectTransform;
        root.Stretch();
        var stripe = new UIObject("Glare", root).AddComponent<Image>();
        stripe.color = new Color(1, 1, 1, 0.35f);
        stripe.raycastTarget = false;
        stripe.rectTransform.anchorMin = stripe.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        stripe.rectTransform.sizeDelta = new Vector2(4, button.sizeDelta.Y * 0.5f);
        var a = button.gameObject.AddComponent<StoreButtonAnimation>();
        a.rectTransform = button;
        a.glareRoot = root;
        a.glare = stripe.rectTransform;
        // The sweep stays inside the button's face.
        a.glareOffset = Math.Min(a.glareOffset, (button.sizeDelta.X / 2) - 10);
        return a;
    }

    protected override void OnEnable() => time = 0;

    protected override void Update()
    {
        if (rectTransform == null)
        {
            return;
        }

        time += Time.unscaledDeltaTime;
        var (scale, tilt) = Wobble(time % WobbleCycle);
        rectTransform.localScale = new Vector3(scale, scale, 1);
        rectTransform.localRotation = -tilt;
        if (glareRoot != null)
        {
            glareRoot.localRotation = tilt;
        }

        if (glare != null)
        {
            var t = Math.Min(time % SweepCycle / StepTime, 1f);
            glare.anchoredPosition = new Vector2(-glareOffset + (2 * glareOffset * t), glare.anchoredPosition.Y);
        }
    }

    /// <summary>The button's scale and tilt (degrees) at <paramref name="t"/> seconds into a wobble.</summary>
    private static (float Scale, float Tilt) Wobble(float t)
    {
        float k;
        if (t < StepTime)
        {
            k = t / StepTime;
        }
        else if (t < StepTime + HoldTime)
        {
            k = 1;
        }
        else if (t < StepTime + HoldTime + StepTime)
        {
            k = 1 - EaseFunctions.Evaluate(Ease.OutBounce, (t - StepTime - HoldTime) / StepTime);
        }
        else
        {
            k = 0;
        }

        return (1 + ((Scale - 1) * k), Tilt * k);
    }

    protected override void OnDisable()
    {
        if (rectTransform == null)
        {
            return;
        }

        rectTransform.localScale = Vector3.One;
        rectTransform.localRotation = 0;
        if (glareRoot != null)
        {
            glareRoot.localRotation = 0;
        }
    }
}
