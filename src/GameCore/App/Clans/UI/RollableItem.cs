using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// A view block that folds and unfolds: unfolded its layout element's minimum height grows to its content's preferred
/// height, folded it keeps <see cref="unrolledHeight"/>; a canvas group fades between the two looks. Each fold or
/// unfold first stops the previous one's animations, so the last request wins. It starts folded.
/// </summary>
public class RollableItem : Behaviour
{
    private const float FadeDownTime = 0.1f, FadeUpDelay = 0.15f, FadeUpTime = 0.3f, SizeTime = 0.3f;

    public LayoutElement? layoutElement;
    public Button? rolldownButton;
    public CanvasGroup? rolldownCanvas;
    public Button? rollupButton;
    public float unrolledHeight;
    public RectTransform? content;
    public float rollDownAlpha = 1f;
    public bool switchButton;

    /// <summary>Set where no layout group places the item: its own rectangle then takes the animated height each frame.</summary>
    public bool sizesOwnRect;

    protected LayoutGroup? contentLayoutGroup;
    protected bool isRolledUp = true;
    private RectTransform? rectTransform;
    private bool wired;
    private Tween? fade, size;

    public bool IsRolledUp => isRolledUp;

    public RectTransform RectTransform => rectTransform ??= (RectTransform)transform;

    /// <summary>The height the item unfolds to: its content's preferred height.</summary>
    public float ContentHeight => content != null ? LayoutUtility.GetPreferredHeight(content) : unrolledHeight;

    public float MinHeight => layoutElement?.minHeight ?? 0f;

    public float CanvasAlpha => rolldownCanvas?.alpha ?? 0f;

    protected override void Awake() => Wire();

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired || (rolldownButton == null && rollupButton == null && content == null)) return;
        wired = true;
        contentLayoutGroup = content?.gameObject.GetComponent<LayoutGroup>();
        rolldownButton?.onClick.AddListener(_ =>
        {
            isRolledUp = false;
            RollDown();
        });
        rollupButton?.onClick.AddListener(_ =>
        {
            isRolledUp = true;
            RollUp();
        });
    }

    /// <summary>Folds (true) or unfolds (false) when that is not the state already, or always with <paramref name="force"/>.</summary>
    public void SetRollup(bool isRollup, bool force)
    {
        if (isRollup == isRolledUp && !force) return;
        isRolledUp = isRollup;
        if (isRollup) RollUp();
        else RollDown();
    }

    public virtual void RollDown()
    {
        CancelTweenAnimations();
        if (rolldownCanvas != null)
        {
            fade = rolldownCanvas.DOFade(rollDownAlpha, FadeDownTime).SetLink(gameObject).OnComplete(() =>
            {
                rolldownButton?.gameObject.SetActive(false);
                if (switchButton) rollupButton?.gameObject.SetActive(true);
            });
        }

        // The content may have changed within this frame (a row shown or hidden): its group measures it again first.
        if (content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        SizeTo(ContentHeight);
    }

    public virtual void RollUp()
    {
        CancelTweenAnimations();
        rolldownButton?.gameObject.SetActive(true);
        if (switchButton) rollupButton?.gameObject.SetActive(false);
        if (rolldownCanvas != null) fade = rolldownCanvas.DOFade(1f - rollDownAlpha, FadeUpTime).SetDelay(FadeUpDelay).SetEase(Ease.OutQuad).SetLink(gameObject);
        SizeTo(unrolledHeight);
    }

    public virtual void CancelTweenAnimations()
    {
        fade?.Kill();
        size?.Kill();
        fade = size = null;
    }

    private void SizeTo(float height)
    {
        if (layoutElement is not { } element) return;
        size = Tweens.To(() => element.minHeight, h => element.minHeight = h, height, SizeTime).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    protected override void LateUpdate()
    {
        if (sizesOwnRect && layoutElement != null) RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, layoutElement.minHeight);
    }

    protected override void OnDisable() => CancelTweenAnimations();
}
