using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>A button with a glare sweeping across it after each pause, two looks (active and inactive) and a price.</summary>
public sealed class ButtonControllerWithGlare : Behaviour
{
    public RectTransform? glare;
    public RectTransform? glareRoot;
    public float speed = 0.5f;
    public float delay = 0.5f;
    public Text? priceText;
    private Button? button;

    public Button? Button => button ??= GetComponent<Button>();

    /// <summary>
    /// Puts a glare on <paramref name="button"/>: a pale stripe <paramref name="width"/> wide inside its face, which clips
    /// it, swept across the face from right to left while the button is active.
    /// </summary>
    public static ButtonControllerWithGlare Attach(Button button, float width = 14f)
    {
        var face = button.targetGraphic?.rectTransform ?? button.rectTransform();
        if (face.gameObject.GetComponent<RectMask2D>() == null)
        {
            face.gameObject.AddComponent<RectMask2D>();
        }

        var stripe = new UIObject("Glare", face).AddComponent<Image>();
        stripe.color = new Color32(255, 255, 255, 110);
        stripe.raycastTarget = false;
        stripe.rectTransform.sizeDelta = new Vector2(width, 40);
        var glare = button.gameObject.AddComponent<ButtonControllerWithGlare>();
        glare.glare = stripe.rectTransform;
        glare.glareRoot = face;
        return glare;
    }

    public Observable<Unit> OnClick => Button?.OnClickAsObservable() ?? Observable.Empty<Unit>();

    protected override void OnEnable() => LoopAnimation();

    protected override void OnDisable() => StopAnimation();

    // The sweep runs in the behaviour's own update, not as a tween made for each pass: a button shown through a
    // battle sweeps again and again without making anything.
    private bool sweeping;
    private float sweepTime;

    /// <summary>Starts the glare's passes: a pause of <see cref="delay"/> at the right edge, then a sweep of <see cref="speed"/> seconds to the left one, again and again.</summary>
    public void LoopAnimation()
    {
        if (glare == null || glareRoot == null)
        {
            return;
        }

        sweeping = true;
        sweepTime = 0;
        glare.anchoredPosition = new Vector2(Edge(glare, glareRoot), 0);
    }

    protected override void Update()
    {
        if (!sweeping || glare == null || glareRoot == null || glare.gameObject.IsDestroyed)
        {
            return;
        }

        // The glare moves something the player follows, as its tween did.
        gameObject.Host.HoldFullFrameRate();
        sweepTime += gameObject.Host.Time.deltaTime;
        if (sweepTime >= delay + speed)
        {
            // A pass is over: the next starts at the right edge, measured again, while the button is there.
            if (Button == null)
            {
                glare.anchoredPosition = new Vector2(-Edge(glare, glareRoot), 0);
                sweeping = false;
                return;
            }

            sweepTime = speed > 0 || delay > 0 ? sweepTime % (delay + speed) : 0;
        }

        var edge = Edge(glare, glareRoot);
        var t = sweepTime <= delay ? 0 : speed > 0 ? Math.Min(1, (sweepTime - delay) / speed) : 1;
        glare.anchoredPosition = new Vector2(edge - (2 * edge * EaseFunctions.Evaluate(Tweens.defaultEase, t, EaseFunctions.DefaultOvershoot)), 0);
    }

    private static float Edge(RectTransform glare, RectTransform root) => (root.rect.width * 0.5f) + glare.rect.width;

    private void StopAnimation() => sweeping = false;
}
