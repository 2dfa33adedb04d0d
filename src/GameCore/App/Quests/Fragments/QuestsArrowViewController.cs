using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// The sliding part of a block's chest panel. Closed it rests at (0, 0), faded out, with the up arrow; open it
/// stands its own height higher, faded in, with the down arrow. The arrow button toggles it, a vertical drag on
/// the view moves it with the finger (up opens), and arriving keys open it: a chest that is still not full closes
/// again <see cref="animationTime"/> + <see cref="waitTime"/> seconds of real time after the opening started.
/// </summary>
public sealed class QuestsArrowViewController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Button? actionButton;
    public Graphic? upArrowGraphic;
    public Graphic? downArrowGraphic;
    public GameObject? upArrowContainer;
    public GameObject? downArrowContainer;
    public readonly float animationTime = 1f;
    public readonly float waitTime = 3f;
    private Ease animationEase = Ease.OutQuad;

    /// <summary>The area in which drag positions are measured.</summary>
    public RectTransform? viewPort;

    /// <summary>The part that slides.</summary>
    public RectTransform? movableRect;

    private List<Graphic> graphicsFade = new();
    public CanvasGroup? contentFade;

    private bool dragActive;
    private bool chestRectOpened;
    private float dragPercent;
    private Vector2 dragStartRectPos;
    private Vector2 dragStartPos;
    private float dragDeltaPos;
    private float fade;
    private Tween? showAnimation;
    private Tween? moveTween;
    private Tween? fadeTween;
    private bool bound;

    public bool Opened => chestRectOpened;

    /// <summary>Open because the player opened it (its arrow or a drag), not for a moment as keys arrive.</summary>
    public bool OpenedByPlayer => chestRectOpened && playerOpened;

    private bool playerOpened;

    /// <summary>The fade of the panel's graphics and content, 0 closed to 1 open.</summary>
    public float Fade => fade;

    /// <summary>A delayed close is waiting.</summary>
    public bool CloseScheduled => showAnimation is { } t && t.IsActive();

    protected override void Start()
    {
        base.Start();
        Bind();
    }

    /// <summary>Binds the arrow button once and puts the panel at rest (also on creation).</summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
        actionButton?.onClick.AddListener(_ => OnActionRequested());
        ResetAnimation();
    }

    /// <summary>Keys arrived: open (unless open already) and, while the chest is not full, close again later.</summary>
    public void StartShowAnimation(IQuestBlockChest? chest)
    {
        if (chestRectOpened) return;
        StopAnimations();
        chestRectOpened = true;
        playerOpened = false;
        StartAnimation();
        UpdateView();
        if (chest is { RewardAchieved: false })
        {
            ScheduleClose(chest);
        }
    }

    public void StartHideAnimation()
    {
        if (!chestRectOpened) return;
        chestRectOpened = false;
        StartAnimation();
        UpdateView();
    }

    /// <summary>After the chest's reward was taken: an open panel closes later unless its chest is full again.</summary>
    public void StartHideAnimationWithDelay(IQuestBlockChest? chest)
    {
        if (!chestRectOpened || chest is { RewardAchieved: true }) return;
        ScheduleClose(chest);
    }

    /// <summary>Stops every animation and puts the panel closed at rest, faded out.</summary>
    public void ResetAnimation()
    {
        StopAnimations();
        chestRectOpened = false;
        if (movableRect != null) movableRect.anchoredPosition = Vector2.Zero;
        SetFade(0);
        UpdateView();
    }

    /// <summary>The arrow button: toggles the panel.</summary>
    public void OnActionRequested()
    {
        chestRectOpened = !chestRectOpened;
        playerOpened = chestRectOpened;
        StartAnimation();
        UpdateView();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        StopAnimations();
        dragActive = true;
        dragDeltaPos = 0;
        dragStartRectPos = movableRect?.anchoredPosition ?? Vector2.Zero;
        dragStartPos = Local(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragActive || movableRect == null) return;
        dragDeltaPos = Local(e.position).Y - dragStartPos.Y;
        var height = Height;
        dragPercent = height <= 0 ? 0 : Math.Clamp((dragDeltaPos + dragStartRectPos.Y) / height, 0f, 1f);
        movableRect.anchoredPosition = new Vector2(0, (int)(height * dragPercent));
        SetFade(dragPercent);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragActive) return;
        dragActive = false;
        chestRectOpened = dragDeltaPos > 0;
        playerOpened = chestRectOpened;
        StartAnimation();
        UpdateView();
    }

    protected override void OnDestroy()
    {
        StopAnimations();
        base.OnDestroy();
    }

    private float Height => movableRect?.rect.height ?? 0;

    private Vector2 Local(Vector2 screen)
    {
        var area = viewPort ?? (transform as RectTransform);
        return area != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local) ? local : screen;
    }

    private void ScheduleClose(IQuestBlockChest? chest)
    {
        showAnimation?.Kill();
        showAnimation = Tweens.DelayedCall(animationTime + waitTime, () =>
        {
            showAnimation = null;
            if (chest is { RewardAchieved: true } || !chestRectOpened) return;
            chestRectOpened = false;
            StartAnimation();
            UpdateView();
        }, unscaled: true).SetLink(gameObject);
    }

    private void StartAnimation()
    {
        StopAnimations();
        if (movableRect == null) return;
        var end = chestRectOpened ? 1f : 0f;
        moveTween = movableRect.DOAnchorPos(new Vector2(0, chestRectOpened ? Height : 0), animationTime).SetEase(animationEase).SetLink(gameObject);
        fadeTween = Tweens.To(() => fade, SetFade, end, animationTime).SetEase(animationEase).SetLink(gameObject);
    }

    private void StopAnimations()
    {
        showAnimation?.Kill();
        showAnimation = null;
        moveTween?.Kill();
        moveTween = null;
        fadeTween?.Kill();
        fadeTween = null;
    }

    private void SetFade(float value)
    {
        fade = value;
        foreach (var graphic in graphicsFade)
        {
            graphic.color = graphic.color.WithAlpha(value);
        }

        if (contentFade != null)
        {
            contentFade.alpha = value;
            // A faded-out panel leaves the presses to what lies under it.
            contentFade.blocksRaycasts = value > 0.5f;
        }
    }

    private void UpdateView()
    {
        upArrowContainer?.SetActive(!chestRectOpened);
        downArrowContainer?.SetActive(chestRectOpened);
        if (actionButton != null)
        {
            actionButton.targetGraphic = chestRectOpened ? downArrowGraphic : upArrowGraphic;
        }
    }
}
