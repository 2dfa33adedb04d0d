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

    public void LoopAnimation()
    {
        if (glare == null || glareRoot == null)
        {
            return;
        }

        float edge = (glareRoot.rect.width * 0.5f) + glare.rect.width;
        glare.anchoredPosition = new Vector2(edge, 0);
        glare.DOAnchorPos(new Vector2(-edge, 0), speed).SetDelay(delay).SetLink(gameObject).OnComplete(() =>
        {
            if (!IsDestroyed && glare != null && !glare.gameObject.IsDestroyed && Button != null)
            {
                LoopAnimation();
            }
        });
    }

    private void StopAnimation() => glare?.gameObject.DOKill();
}
