using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Tutorial;

/// <summary>
/// The tutorial overlay: a dark layer with a window cut round one object, an animated pointer at it and a character's
/// dialog box paging through localised messages; the last press closes the step. A press on the pointed object pages
/// on; a step with no object to press (or one closed by a tap anywhere) pages on with a press anywhere, so every step
/// can be closed. For 0.7 s after a step opens no tap reaches anything. The back button is taken and does nothing. A
/// hint that lets touches through takes no press at all and closes at the first press or the back button.
/// </summary>
/// <param name="messageShown">Told the key of each message as it is shown (the tutorial's step report); none in galleries.</param>
public sealed class MessageWithPointerScreen(Action<string>? messageShown) : Screens.Screen, ITakesArgs<TutorialScreenDataContainer>
{
    public MessageWithPointerScreen()
        : this(null)
    {
    }

    /// <summary>A dialog box layout.</summary>
    public sealed record DialogLayout(int id, Vector2 position, Vector2 pivot, Vector2 anchorMin, Vector2 anchorMax);

    /// <summary>The text under the message that says a tap anywhere skips it.</summary>
    private const string TapToSkipKey = "MESSAGE_TAP_TO_SKIP";
    private static readonly Vector2 TapToSkipRest = new(0, 24);

    public RectTransform mainContainer = null!;
    public Image characterSmallImage = null!;
    private LocalizedText dialogText = null!;
    private readonly List<Color32> characterSmallImageList = new() { Palette.Accent, Palette.Secondary, Palette.Primary, Palette.Danger, WorldPalette.Enemy };
    private Image backgroundImage = null!;
    public RectTransform pointerRect = null!;
    public RectTransform maskRect = null!;
    public CutoutGraphic darkLayer = null!;
    public RectTransform pointerContainer = null!;
    public Button button = null!;
    private GameObject tapToSkipText = null!;
    private RectTransform tapToSkipRect = null!;
    private Text tapToSkipLabel = null!;
    private Vector2 tapToSkipRestSize;
    public Button tapToSkipButton = null!;
    private readonly List<DialogLayout> positionsList = new();
    public RectTransform containerToSetParent = null!;
    public GameObject blocker = null!;
    private TutorialPointerAnimation pointerAnimation = null!;
    private TutorialScreenDataContainer? dataContainer;
    private RectTransform? objectToShowRect;
    private bool setPrevPosition;
    private Vector3 previousPosition;
    private bool changeParent;
    private int previousIndexHierarchy;
    private Transform? previousParent;
    private Vector3 previousScale;
    private GameObject? objectToShowClone;
    private int messageCounter = -1;
    private Sequence? pointerMove;
    private float pointerBaseRotation;
    private Vector3 pointerPlacedAt;

    // The dialog stands in the screen's own place (its step's layout id is none of the list's), last decided for the
    // pointed object at this place.
    private bool ownPlace;
    private Vector3 ownPlacedFor;

    public override ScreenType Type => ScreenType.MessageWithPointer;

    public override bool IsRemovable => false;

    public override bool TopBarInFront => false;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    public int MessageCounter => messageCounter;

    public TutorialScreenDataContainer? Data => dataContainer;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        backgroundImage = new UIObject("Background", root).AddComponent<Image>();
        backgroundImage.rectTransform.Stretch();
        backgroundImage.color = Palette.Overlay;
        darkLayer = new UIObject("Dark layer", root).AddComponent<CutoutGraphic>();
        darkLayer.rectTransform.Stretch();
        darkLayer.color = UiGalleryScene.CutoutShade;
        maskRect = new UIObject("Window", root).rectTransform;
        maskRect.sizeDelta = Vector2.Zero;
        darkLayer.windowTarget = maskRect;
        containerToSetParent = new UIObject("Shown objects", root).rectTransform;
        containerToSetParent.Stretch();
        pointerContainer = new UIObject("Pointer area", root).rectTransform;
        var tap = pointerContainer.gameObject.AddComponent<Image>();
        tap.color = new Color32(255, 255, 255, 0);
        button = pointerContainer.gameObject.AddComponent<Button>();
        button.targetGraphic = tap;
        pointerRect = new UIObject("Pointer", pointerContainer).rectTransform;
        pointerRect.sizeDelta = new Vector2(36, 36);
        // The pivot is the arrow's tip, so turning the pointer keeps the tip where it points.
        pointerRect.pivot = new Vector2(1f, 0.5f);
        pointerRect.localRotation = 90f;
        var hand = UiStyle.Icon(pointerRect, IconKind.Arrow, 36, Palette.Paper);
        hand.rectTransform.Stretch();
        pointerAnimation = pointerRect.gameObject.AddComponent<TutorialPointerAnimation>();
        pointerAnimation.pointerImage = hand;

        mainContainer = UiStyle.Panel(root, PanelKind.Light, "Dialog").rectTransform;
        mainContainer.sizeDelta = new Vector2(280, 90);
        var row = mainContainer.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(8, 8, 8, 8);
        row.spacing = 8;
        row.childForceExpandWidth = false;
        characterSmallImage = UiStyle.Panel(mainContainer, PanelKind.Dark, "Character");
        var portrait = characterSmallImage.gameObject.AddComponent<LayoutElement>();
        portrait.preferredWidth = portrait.preferredHeight = portrait.minHeight = 64;
        // The guide himself, drawn over his coloured plate.
        var figure = new UIObject("Guide", characterSmallImage.rectTransform).AddComponent<FlatDrawingGraphic>();
        figure.rectTransform.Stretch(2, 0, 2, 2);
        figure.raycastTarget = false;
        figure.Painter = g => GuidePortrait.Paint(g, GuidePortrait.Blink(Time.unscaledTime));
        var text = UiStyle.Label(mainContainer, "", TextStyle.Body, Palette.Ink);
        text.gameObject.AddComponent<LayoutElement>().preferredWidth = 190;
        dialogText = text.gameObject.AddComponent<LocalizedText>();
        dialogText.Modificator = Modificator.ToUpper;
        positionsList.Add(new DialogLayout(0, new Vector2(0, 60), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)));
        positionsList.Add(new DialogLayout(1, new Vector2(0, -60), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)));
        positionsList.Add(new DialogLayout(2, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)));

        tapToSkipButton = UiStyle.Button(root, "", ButtonKind.Neutral, width: 1);
        tapToSkipButton.rectTransform().Stretch();
        tapToSkipButton.targetGraphic!.color = new Color32(255, 255, 255, 0);
        tapToSkipButton.GetComponent<Image>()!.color = new Color32(255, 255, 255, 0);
        tapToSkipButton.transform.SetSiblingIndex(1);
        var skip = UiStyle.Localized(UiStyle.Label(root, "TAP TO SKIP", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter), TapToSkipKey);
        skip.rectTransform.anchorMin = skip.rectTransform.anchorMax = new Vector2(0.5f, 0);
        skip.rectTransform.anchoredPosition = TapToSkipRest;
        tapToSkipText = skip.gameObject;
        tapToSkipRect = skip.rectTransform;
        tapToSkipLabel = skip;
        tapToSkipRestSize = skip.rectTransform.sizeDelta;

        blocker = new UIObject("Blocker", root);
        blocker.rectTransform().Stretch();
        blocker.AddComponent<Image>().color = new Color32(0, 0, 0, 0);
        blocker.SetActive(false);
    }

    void ITakesArgs<TutorialScreenDataContainer>.Prepare(TutorialScreenDataContainer args)
    {
        if (objectToShowClone != null)
        {
            GameObject.Destroy(objectToShowClone);
            objectToShowClone = null;
        }

        messageCounter = -1;
        dataContainer = args;
        var d = args;

        objectToShowRect = d.objectToShow?.transform as RectTransform;
        // With nothing to press, a press anywhere pages on: the full-screen button stands over the dark layer and the dialog.
        var catches = !d.letTouchesThrough;
        tapToSkipButton.gameObject.SetActive(catches && (d.useTapToSkip || objectToShowRect == null));
        tapToSkipButton.transform.SetAsLastSibling();
        tapToSkipText.SetActive(d.useTapToSkip);
        backgroundImage.gameObject.SetActive(d.showBackground);
        backgroundImage.raycastTarget = catches;
        darkLayer.raycastTarget = catches;
        CatchPresses(mainContainer, catches);

        if (d.objectToShow is { } obj)
        {
            if (d.changeParentOfObject)
            {
                previousPosition = obj.transform.position;
                previousIndexHierarchy = obj.transform.GetSiblingIndex();
                previousParent = obj.transform.parent;
                previousScale = obj.transform.localScale;
                obj.transform.SetParent(containerToSetParent, true);
                changeParent = true;
                setPrevPosition = true;
            }
            else if (d.createCloneObject)
            {
                objectToShowClone = GameObject.Instantiate(obj, containerToSetParent);
                objectToShowClone.transform.position = obj.transform.position;
            }
        }

        pointerRect.gameObject.SetActive(d.usePointer);
        if (d.usePointer)
        {
            if (d.rotatePointer)
            {
                pointerRect.localRotation = 90f;
                pointerRect.localScale = new Vector3(-1, 1, 1); // the (0, 180, 90) mirror in the plane
            }

            if (d.angleRotate != 0f)
            {
                pointerRect.localRotation = d.angleRotate + 90f;
            }
        }

        mainContainer.gameObject.SetActive(d.dialogPositionId != -1);
        // A layout id the list does not know takes the screen's own place, the middle, unless the dialog would stand
        // over the object it points at: then the top (a dialog in the middle covered the slot a lesson pointed at).
        var layout = positionsList.FirstOrDefault(p => p.id == d.dialogPositionId);
        ownPlace = layout is null && d.dialogPositionId != -1;
        if (ownPlace)
        {
            layout = OwnPlace();
        }

        if (layout is not null)
        {
            Place(layout);
            characterSmallImage.color = characterSmallImageList[Math.Clamp(d.characterId, 0, characterSmallImageList.Count - 1)];
            characterSmallImage.transform.localScale = d.rotateImage ? new Vector3(-1, 1, 1) : Vector3.One;
            characterSmallImage.transform.SetSiblingIndex(d.rotateImage ? 1 : 0);
        }

        darkLayer.hasWindow = d.objectToShow != null && !d.createCloneObject;
        maskRect.gameObject.SetActive(darkLayer.hasWindow);
        if (objectToShowRect != null)
        {
            if (!d.changeParentOfObject)
            {
                Follow(maskRect, objectToShowRect, d.expandArea);
            }

            Follow(pointerContainer, objectToShowRect, d.expandArea);
        }

        if (d.usePointer)
        {
            pointerBaseRotation = pointerRect.localRotation;
            PlacePointer(d.offsetPointer);
        }

        PlaceTapToSkip();
        button.interactable = catches;
        button.targetGraphic!.raycastTarget = catches;
        ShowNextMessage();
    }

    /// <summary>
    /// Rests the arrow just outside the pointed area, turned as the step asks; an arrow that would stand off the screen's
    /// edge (a button at the bottom bar, say) comes from the other side. Decided again as the target moves, so a target
    /// that comes into place after the step showed (a button sliding in) gets the arrow its place calls for.
    /// </summary>
    private void PlacePointer(Vector2 offset)
    {
        pointerPlacedAt = pointerContainer.position;
        pointerRect.localRotation = pointerBaseRotation;
        pointerRect.anchoredPosition = PointerRest(pointerRect.localRotation, pointerRect.localScale.X < 0, pointerContainer.rect.size) + offset;
        if (!Inside(pointerRect.worldRect, gameObject.rectTransform().worldRect))
        {
            pointerRect.localRotation += 180f;
            pointerRect.anchoredPosition = PointerRest(pointerRect.localRotation, pointerRect.localScale.X < 0, pointerContainer.rect.size) - offset;
        }
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly within <paramref name="outer"/>.</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>
    /// The screen's own place for a dialog whose layout id the list does not know: the middle, or the top where the
    /// middle would stand over the pointed object. Decided again as the object moves (a camera that brings a slot to the
    /// middle of the screen after the step showed), so the dialog never comes to cover what the step asks to press.
    /// </summary>
    private DialogLayout OwnPlace()
    {
        var layout = positionsList.First(p => p.id == 2);
        Place(layout);
        if (objectToShowRect != null && mainContainer.worldRect is var box && objectToShowRect.worldRect is var target
            && target.yMax > box.y && target.y < box.yMax) // the dialog spans the width: only the heights matter
        {
            layout = positionsList.First(p => p.id == 1);
        }

        return layout;
    }

    private void Place(DialogLayout layout)
    {
        mainContainer.pivot = layout.pivot;
        mainContainer.anchorMin = layout.anchorMin;
        mainContainer.anchorMax = layout.anchorMax;
        mainContainer.anchoredPosition = layout.position;
    }

    /// <summary>
    /// "Tap to skip" stands at the bottom of the screen, unless the shown object reaches there (a map panel over the
    /// bottom): then just over the dialog, or over the object without one, so it is never drawn over the object's texts.
    /// </summary>
    private void PlaceTapToSkip()
    {
        tapToSkipRect.anchoredPosition = TapToSkipRest;
        tapToSkipRect.sizeDelta = tapToSkipRestSize;
        if (!tapToSkipText.activeSelf || objectToShowRect is not { } target || !target.worldRect.Overlaps(tapToSkipRect.worldRect))
        {
            return;
        }

        // Over the screen its box is only as wide as its words, so it stands over nothing beside them.
        tapToSkipRect.sizeDelta = new Vector2(tapToSkipLabel.Layout.preferredWidth + 8f, tapToSkipRect.sizeDelta.Y);
        var under = mainContainer.gameObject.activeSelf ? mainContainer.worldRect : target.worldRect;
        var screen = gameObject.rectTransform().worldRect;
        var half = tapToSkipRect.worldRect.height / 2f;
        tapToSkipRect.position = new Vector3(screen.center.X, MathF.Min(under.yMax + 4f + half, screen.yMax - half), 0f);
    }

    /// <summary>The dialog's pictures take presses, or let them through; its texts never take them.</summary>
    private static void CatchPresses(Transform t, bool catches)
    {
        if (t.gameObject.GetComponent<Graphic>() is { } graphic and not Text)
        {
            graphic.raycastTarget = catches;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            CatchPresses(t.GetChild(i), catches);
        }
    }

    /// <summary>
    /// Where the pointer's tip rests for a pose: just outside the pointed area, on the side the arrow comes from, so the
    /// arrow points at the object without covering it. The arrow is drawn pointing along its local x; a mirrored pointer
    /// is flipped before it is turned.
    /// </summary>
    public static Vector2 PointerRest(float rotationDegrees, bool mirrored, Vector2 areaSize, float gap = 4f)
    {
        var radians = rotationDegrees * MathF.PI / 180f;
        var along = mirrored ? -1f : 1f;
        var direction = new Vector2(along * MathF.Cos(radians), along * MathF.Sin(radians));
        var reach = MathF.Abs(direction.X) * areaSize.X / 2f + MathF.Abs(direction.Y) * areaSize.Y / 2f + gap;
        return -direction * reach;
    }

    private static void Follow(RectTransform follower, RectTransform target, Vector2 expand)
    {
        follower.pivot = target.pivot;
        var r = target.rect;
        follower.sizeDelta = new Vector2(r.width, r.height) + expand;
        follower.position = target.position;
    }

    /// <summary>The next message, or the end of the step after the last one.</summary>
    public void ShowNextMessage()
    {
        if (dataContainer == null)
        {
            return;
        }

        messageCounter++;
        if (messageCounter >= dataContainer.messages.Count)
        {
            CloseCurrentScreen();
            return;
        }

        var key = dataContainer.messages[messageCounter];
        dialogText.Set(key);
        if (key.Length > 0)
        {
            messageShown?.Invoke(key);
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        canvasGroup.alpha = 0f;
        button.OnClickAsObservable().Subscribe(_ => ShowNextMessage()).AddTo(subscription);
        tapToSkipButton.OnClickAsObservable().Subscribe(_ => ShowNextMessage()).AddTo(subscription);
        Showed();
        MovePointer();
        var passThrough = dataContainer?.letTouchesThrough == true;
        blocker.SetActive(!passThrough);
        blocker.transform.SetAsLastSibling();
        canvasGroup.DOFade(1f, 0.2f).SetDelay(0.5f).SetLink(gameObject).OnComplete(() => blocker.SetActive(false));
        if (dataContainer?.usePointer == true)
        {
            pointerAnimation.StartAnimation();
        }
    }

    /// <summary>With two pointer targets: to the finish over 1 s, back to the start over 1 s, for as long as the step lasts.</summary>
    private void MovePointer()
    {
        pointerMove?.Kill();
        pointerMove = null;
        if (dataContainer is not { targetMovePoinerList.Count: >= 2 } d)
        {
            return;
        }

        pointerContainer.position = d.targetMovePoinerList[0];
        pointerMove = Tweens.Sequence().SetLink(gameObject);
        pointerMove.Append(pointerContainer.DOMove(d.targetMovePoinerList[1], 1f).SetEase(Ease.Linear));
        pointerMove.Append(pointerContainer.DOMove(d.targetMovePoinerList[0], 1f).SetEase(Ease.Linear));
        pointerMove.SetLoops(-1);
    }

    protected override void Update()
    {
        var d = dataContainer;
        if (d is { letTouchesThrough: true } && IsShowed && Engine.Core.Input.GetMouseButtonDown(0))
        {
            // The press has already gone to what lies under the hint; the hint only goes away.
            CloseCurrentScreen();
            return;
        }

        if (d == null || objectToShowRect is not { } target || target.gameObject.IsDestroyed)
        {
            return;
        }

        if (!d.changeParentOfObject)
        {
            Follow(maskRect, target, d.expandArea);
        }

        // The copy drawn over the dark layer stands where the object stands now: a button whose bar laid itself out
        // again after the step showed (the city's button added to the bottom bar) left its copy at its old place.
        if (objectToShowClone != null)
        {
            objectToShowClone.transform.position = target.position;
        }

        if (setPrevPosition)
        {
            setPrevPosition = false;
            target.position = previousPosition;
        }

        if (d.targetMovePoinerList.Count == 0)
        {
            Follow(pointerContainer, target, d.expandArea);
            if (pointerContainer.position != ownPlacedFor)
            {
                ownPlacedFor = pointerContainer.position;
                if (ownPlace)
                {
                    Place(OwnPlace());
                }

                PlaceTapToSkip();
            }

            if (d.usePointer && pointerContainer.position != pointerPlacedAt)
            {
                PlacePointer(d.offsetPointer);
            }
        }
    }

    /// <summary>
    /// The back button closes a hint that lets touches through, and puts off a step that can be put off (without its
    /// close action: it comes back later); any other step it leaves standing (a press ends it).
    /// </summary>
    protected override bool HandleBackPress()
    {
        if (dataContainer?.letTouchesThrough == true)
        {
            CloseCurrentScreen();
        }
        else if (dataContainer?.onBackPress is { } putOff && IsShowed)
        {
            putOffByBack = true;
            putOff();
            CloseCurrentScreen();
        }

        return true;
    }

    private bool putOffByBack;

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        pointerMove?.Kill();
        pointerMove = null;
        maskRect.sizeDelta = Vector2.Zero;
        pointerRect.localRotation = 90f;
        pointerRect.localScale = Vector3.One;
        pointerRect.anchoredPosition = Vector2.Zero;
        var d = dataContainer;
        if (d != null)
        {
            d.expandArea = Vector2.Zero;
        }

        if (objectToShowClone != null)
        {
            GameObject.Destroy(objectToShowClone);
            objectToShowClone = null;
        }

        if (changeParent && d?.objectToShow is { } obj)
        {
            if (previousParent == null || previousParent.gameObject.IsDestroyed)
            {
                GameObject.Destroy(obj);
            }
            else
            {
                obj.transform.SetParent(previousParent, true);
                obj.transform.SetSiblingIndex(previousIndexHierarchy);
            }

            previousParent = null;
            changeParent = false;
        }

        if (previousScale != Vector3.Zero && d?.objectToShow is { IsDestroyed: false } shown)
        {
            shown.transform.localScale = previousScale;
            previousScale = Vector3.Zero;
        }

        if (d?.usePointer == true)
        {
            pointerAnimation.StopAnimation();
        }

        objectToShowRect = null;
        Hided();
        var putOff = putOffByBack;
        putOffByBack = false;
        if (!putOff)
        {
            d?.callback?.Invoke();
        }
    }
}
