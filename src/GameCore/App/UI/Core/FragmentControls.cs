using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The control strip of a page stack: back and close buttons, an opaque background on request, and the drag that
/// moves the top page. Both buttons are usable while a page is shown: back closes the top page, close the whole stack
/// (with one page the two do the same, and the close button must not look or act dead then).
/// </summary>
public sealed class FragmentControls : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private FragmentsController? controller;
    private CanvasGroup? canvasGroup;
    private Vector2 pressPosition;
    private bool defaultMode = true;
    private bool subscribed;

    private GameObject? closeKeyboardButton { get; set; }

    public Button? closeButton { get; set; }

    public Button? backButton { get; set; }

    public Image? background { get; set; }

    private float opaqueAlpha { get; set; } = 1f;

    /// <summary>The interface scale that turns pointer pixels into layout units.</summary>
    public float scale { get; set; } = 1f;

    /// <summary>Takes <see cref="scale"/> from the strip's canvas at the start of every drag (the window may have been resized).</summary>
    public bool scaleFromCanvas { get; set; }

    public int count { get; private set; }

    public CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void Inject(FragmentsController stack)
    {
        controller = stack;
        Subscribe();
    }

    protected override void Awake() => Group.alpha = 0f;

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        if (subscribed || controller == null) return;
        subscribed = true;
        controller.FragmentsCountChanged += FragmentsCountUpdate;
        count = controller.FragmentsCount;
        backButton?.onClick.AddListener(_ => controller.BackRequest());
        closeButton?.onClick.AddListener(_ => controller.CloseAll());
        CheckButtons();
    }

    public void Show()
    {
        Group.DOKill();
        Group.DOFade(1f, 0.2f);
        SetDefaultMode();
    }

    public void Hide()
    {
        Group.DOKill();
        Group.DOFade(0f, 0.2f);
    }

    public void SetOpaqueBackground()
    {
        if (background != null) background.color = background.color.WithAlpha(opaqueAlpha);
    }

    private void SetDefaultMode()
    {
        defaultMode = true;
        CheckButtons();
    }

    private void SetButtonsActive(bool active)
    {
        if (closeButton != null) closeButton.interactable = active;
        if (backButton != null) backButton.interactable = active;
    }

    private void FragmentsCountUpdate(int newCount)
    {
        count = newCount;
        CheckButtons();
    }

    private void CheckButtons()
    {
        if (defaultMode)
        {
            if (closeButton != null) closeButton.interactable = count > 0;
            if (backButton != null) backButton.interactable = count > 0;
            closeKeyboardButton?.SetActive(false);
        }
        else
        {
            SetButtonsActive(false);
            closeKeyboardButton?.SetActive(true);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        pressPosition = e.pressPosition;
        if (scaleFromCanvas && gameObject.GetComponentInParent<Canvas>() is { } canvas) scale = canvas.scaleFactor;
    }

    public void OnDrag(PointerEventData e) => controller?.CurrentFragment?.OnDrag(Delta(e));

    public void OnEndDrag(PointerEventData e) => controller?.CurrentFragment?.OnEndDrag(Delta(e));

    private float Delta(PointerEventData e) => (e.position.X - e.pressPosition.X) / (scale <= 0f ? 1f : scale);

    protected override void OnDestroy()
    {
        Group.DOKill();
        if (controller != null) controller.FragmentsCountChanged -= FragmentsCountUpdate;
    }
}
