using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The floors in tower order (the first at the bottom, the locked next floor on top), each but the first dragged by
/// its handle to a new place. A drop in a gap between two elements asks the floor system to move the floor there
/// (a <see cref="MoveFloor"/> on the game state) and the list is built again when the floors stand in their new order;
/// a drop below the lowest element or outside every gap builds the list again without a request.
/// </summary>
public sealed class FloorsMoveScreen : Screens.Screen
{
    private const string TitleKey = "FLOORS_MOVE_TITLE";
    private readonly TutorialManager? lessons;

    /// <summary>The space between two elements.</summary>
    public const float Gap = 6;

    /// <summary>The height of the list's foot, below the first element.</summary>
    private const float Foot = 10;

    private readonly IGameProvider game;
    private readonly List<FloorsMoveElementController> instantiatedList = new();
    private FloorsMoveElementController? lockedFloor;
    private readonly CompositeDisposable elementSubscriptions = new();
    private RectTransform parentToSpawn = null!;
    private Image? instantiatedEmptyDiv;
    private int beforeDragSiblingIndex = -1;
    private FloorsMoveElementController? dragged;

    public FloorsMoveScreen(IGameProvider game, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
    }

    public override ScreenType Type => ScreenType.FloorsMove;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public IReadOnlyList<FloorsMoveElementController> Elements => instantiatedList;

    public FloorsMoveElementController? LockedElement => lockedFloor;

    /// <summary>How many lists have been built (each show, each finished move, each drop outside every gap).</summary>
    public int Builds { get; private set; }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.PanelShade;
        var title = UiStyle.Label(root, UnitCards.Tr(Texts, TitleKey), TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        var trt = title.rectTransform;
        trt.anchorMin = new Vector2(0, 1);
        trt.anchorMax = new Vector2(1, 1);
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(-16, 30);
        trt.anchoredPosition = new Vector2(0, -44);
        parentToSpawn = new UIObject("Floors", root).rectTransform;
        parentToSpawn.anchorMin = parentToSpawn.anchorMax = parentToSpawn.pivot = new Vector2(0.5f, 0);
        parentToSpawn.sizeDelta = new Vector2(250, 380);
        parentToSpawn.anchoredPosition = new Vector2(0, 12);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        BuildList();
        Showed();
        CheckTutorial();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Clear();
        Hided();
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = false, showResources = false, showSkillPointsAndExp = false,
            showToShopButton = true, showCurrencies = false });

    /// <summary>The centre height of the element standing at a child index (0 at the bottom).</summary>
    private static float PlaceY(int index) => Foot + (FloorsMoveElementController.Height / 2) + (index * (FloorsMoveElementController.Height + Gap));

    /// <summary>The list from the game state: every floor at its order, the locked next floor on top.</summary>
    private void BuildList()
    {
        Clear();
        Builds++;
        if (game.World?.GameState is not { } state || game.GameConfiguration is not { } config)
        {
            return;
        }

        foreach (var floor in state.floors)
        {
            var element = FloorsMoveElementController.Create(parentToSpawn, Texts);
            element.SetData(floor, config, state.FloorsCount, true);
            element.OnBeginDragStream.Subscribe(element, (e, el) => BeginDrag(el, e)).AddTo(elementSubscriptions);
            element.OnDragStream.Subscribe(element, (e, el) => Drag(el, e)).AddTo(elementSubscriptions);
            element.OnEndDragStream.Subscribe(element, (e, el) => EndDrag(el, e)).AddTo(elementSubscriptions);
            instantiatedList.Add(element);
            Place(element, floor.order - 1);
        }

        if (state.FloorsCount < config.data.countFloors.Count)
        {
            lockedFloor = FloorsMoveElementController.Create(parentToSpawn, Texts);
            lockedFloor.SetData(null, config, state.FloorsCount, false);
            Place(lockedFloor, state.FloorsCount);
        }
    }

    private static void Place(FloorsMoveElementController element, int index) =>
        element.rectTransform().anchoredPosition = new Vector2(0, PlaceY(index));

    private void Clear()
    {
        elementSubscriptions.Clear();
        foreach (var e in instantiatedList)
        {
            GameObject.Destroy(e.gameObject);
        }

        instantiatedList.Clear();
        if (lockedFloor != null)
        {
            GameObject.Destroy(lockedFloor.gameObject);
            lockedFloor = null;
        }

        if (instantiatedEmptyDiv != null)
        {
            GameObject.Destroy(instantiatedEmptyDiv.gameObject);
            instantiatedEmptyDiv = null;
        }

        dragged = null;
    }

    private static int IndexOf(FloorsMoveElementController element) => (element.Floor?.order ?? 1) - 1;

    private void BeginDrag(FloorsMoveElementController element, PointerEventData e)
    {
        if (element.Floor is not { number: not 1 } || dragged != null)
        {
            return;
        }

        dragged = element;
        beforeDragSiblingIndex = IndexOf(element);
        element.transform.SetAsLastSibling();
        instantiatedEmptyDiv = UiStyle.Panel(parentToSpawn, PanelKind.Inset, "Placeholder");
        instantiatedEmptyDiv.raycastTarget = false;
        var prt = instantiatedEmptyDiv.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0);
        prt.pivot = new Vector2(0.5f, 0.5f);
        prt.sizeDelta = new Vector2(244, FloorsMoveElementController.Height);
        prt.anchoredPosition = new Vector2(0, PlaceY(beforeDragSiblingIndex));
        instantiatedEmptyDiv.transform.SetAsFirstSibling();
        Drag(element, e);
    }

    private void Drag(FloorsMoveElementController element, PointerEventData e)
    {
        if (element != dragged)
        {
            return;
        }

        if (ScreenSystem?.GetScreenFromQueue(ScreenType.MessageWithPointer) is { } overlay)
        {
            ScreenSystem.CloseScreen(overlay, fast: true);
        }

        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parentToSpawn, e.position, out var local))
        {
            var rt = element.rectTransform();
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, local.Y);
        }
    }

    private void EndDrag(FloorsMoveElementController element, PointerEventData e)
    {
        if (element != dragged)
        {
            return;
        }

        Drag(element, e);
        var others = instantiatedList.Where(x => x != element).Select(x => (Index: IndexOf(x), Y: PlaceY(IndexOf(x)))).OrderBy(x => x.Index).ToList();
        var drop = DropIndex(element.rectTransform().anchoredPosition.Y, others, FloorsMoveElementController.Height);
        var placeholder = beforeDragSiblingIndex;
        if (instantiatedEmptyDiv != null)
        {
            GameObject.Destroy(instantiatedEmptyDiv.gameObject);
            instantiatedEmptyDiv = null;
        }

        dragged = null;
        if (drop == -1 || element.Floor is not { } floor || game.World?.GameState is not { } state)
        {
            // Dropped where no floor goes: the list stands as before, and the lesson, not done, shows again.
            BuildList();
            CheckTutorial();
            return;
        }

        Place(element, drop);
        var world = game.World;
        var request = world.EnsureComponent<MoveFloor>(state.eId);
        request.floor = floor;
        request.newOrder = NewOrder(placeholder, drop);
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            BuildList();
            if (lessons is { } tutorial && !tutorial.State.City.MovingFloorComplete)
            {
                tutorial.City.SetMovingFloorComplete();
            }
        });
    }

    /// <summary>
    /// The child index a floor dropped at height <paramref name="y"/> goes to: for the other elements (by child index,
    /// with their heights) the gap between element k and the next one (the last one's gap reaching two heights above
    /// it) that strictly holds <paramref name="y"/> gives the next one's index (or one past the last); −1 when no gap
    /// holds it (below the lowest element, on an exact edge).
    /// </summary>
    public static int DropIndex(float y, IReadOnlyList<(int Index, float Y)> others, float height)
    {
        for (var k = 0; k < others.Count; k++)
        {
            var lower = others[k].Y;
            var last = k == others.Count - 1;
            var upper = last ? others[k].Y + (2 * height) : others[k + 1].Y;
            if (y > lower && y < upper)
            {
                return last ? others[k].Index + 1 : others[k + 1].Index;
            }
        }

        return -1;
    }

    /// <summary>The 1-based order asked for a floor taken from child index <paramref name="from"/> and dropped at <paramref name="drop"/>.</summary>
    public static int NewOrder(int from, int drop) => from >= drop ? drop + 1 : drop;

    private void CheckTutorial()
    {
        if (lessons is not { } tutorial || ScreenSystem is not { } screens
            || tutorial.State.City.MovingFloorComplete || (game.World?.GameState?.FloorsCount ?? 0) <= 2 || instantiatedList.Count < 3)
        {
            return;
        }

        // The list built in this frame is laid out first, so the pointer's way runs between the handles where they stand.
        Canvas.ForceUpdateCanvases();
        var from = instantiatedList[1].Handle;
        var to = instantiatedList[2].Handle;
        // The drag ends in the upper half of the floor above, which the dragged floor takes: a drop just at that floor's
        // middle stands on the edge between two gaps and goes nowhere.
        var end = to.rectTransform.position + new Vector3(0, FloorsMoveElementController.Height / 4 * to.rectTransform.lossyScale.Y, 0);
        screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([""])
            .ObjectToShow(from.gameObject).UsePointer().WithShowBackground()
            .MovePointer(from.rectTransform.position, end)
            // The press goes through to the handle under the pointer, which the player drags; the hint goes as he does.
            .LetTouchesThrough());
    }

    protected override void OnDestroyed() => elementSubscriptions.Dispose();
}
