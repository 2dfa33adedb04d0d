/*
 * Runs the screen where the player fills the arena team. OnCreated builds the lasting views and
 * the list controller once; each Show fetches the unit cards, wraps the game state's team list in
 * an ArenaTeam, builds the slot views and subscribes, and Hide clears slots and list again. Slot
 * taps, row buttons and the team buttons change the ArenaTeam first and then call Redraw, which
 * repaints from it. Slot views and team slots are matched by index, so BuildSlots must run between
 * setting the team and the first Redraw. A first-time hint runs beside this on a frame countdown
 * in Update.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena team: as many slots as the player's league gives (a tap empties one), the plate of the next league with
/// more slots, the eligible units (units, summons and flying units that are unlocked, bought, not training and not
/// locked for PvP) with a put-in or take-out button each, on-tower first then by level, and the autocomplete and reset
/// buttons (reset asks first). It edits the game state's team list, which the next save keeps.
/// </summary>
public sealed class PVPArenaUnitSelectScreen : Screen
{
    private const string TitleKey = "PVP_ARENA_UNIT_SELECT_TITLE";
    /// <summary>
    /// Null when the screen is made without a tutorial; the hint is then skipped.
    /// </summary>
    private readonly TutorialManager? lessons;
    private const string AutocompleteKey = "PVP_ARENA_AUTOCOMPLETE";
    private const string ResetKey = "PVP_ARENA_RESET";
    private const string FreeSlotKey = "PVP_ARENA_FREE_SLOT";
    public const string SetKey = "PVP_ARENA_SET_UNIT";
    public const string TakeKey = "PVP_ARENA_TAKE_UNIT";
    private const string LockSlotsKey = "PVP_ARENA_LOCK_SLOTS_DESC";
    private const string SlotsPluralKey = "PVP_ARENA_SLOTS_PLURAL";
    public const string LevelKey = "PVP_ARENA_UNIT_LEVEL";
    private const float SlotSize = 44;
    private const string LogTag = "PVPArenaUnitSelectScreen";

    private readonly IGameProvider game;
    private readonly PVPEventManager pvp;
    private readonly GamePlayersManager players;
    private readonly ShoppingManager? shopping;
    /// <summary>
    /// Asked again at each use instead of being stored, so a config that arrives later is picked
    /// up. While it gives null, Redraw leaves the figures undrawn.
    /// </summary>
    private readonly Func<UnitsViewConfig?> views;
    private readonly Func<string, string> localize;
    /// <summary>
    /// Entry i shows team.Slots[i]; BuildSlots and ClearSlots are the places that change this list.
    /// </summary>
    private readonly List<(RectTransform Box, UnitFigure Figure, Text Free, Button Button)> slotViews = new();
    /// <summary>
    /// Holds the slot buttons' handlers apart from the screen's own subscriptions, because they
    /// live exactly as long as the slot views.
    /// </summary>
    private DisposableBag slotSubscriptions;
    private RectTransform slotRow = null!;
    private PVPArenaMainListController mainListController = null!;
    /// <summary>
    /// Frames left until the hint; -1 means that no hint is waiting.
    /// </summary>
    private int hintFrames = -1;
    private Text lockedPlate = null!;
    private Button autocompleteButton = null!;
    private Button resetButton = null!;
    /// <summary>
    /// Null when there is no game state at Show; the handlers then change nothing.
    /// </summary>
    private ArenaTeam? team;
    private List<UnitViewInfo> fullUnitViewList = new();

    public PVPArenaUnitSelectScreen(IGameProvider game, PVPEventManager arena, GamePlayersManager players, Func<UnitsViewConfig?>? views = null, Func<string, string>? localize = null, TutorialManager? tutorial = null,
        ShoppingManager? shopping = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        pvp = arena;
        this.players = players;
        this.views = views ?? (static () => null);
        // The default lambda reads Texts at each call, not at construction.
        this.localize = localize ?? (key => UnitCards.Tr(Texts, key));
    }

    public override ScreenType Type => ScreenType.PVPArenaUnitSelect;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public ArenaTeam? Team => team;

    /// <summary>The eligible units in display order.</summary>
    public List<UnitViewInfo> CurrentPageUnitInfoList => mainListController.CurrentPageUnitInfoList;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var back = new UIObject("Background", root).AddComponent<Image>();
        back.rectTransform.Stretch();
        back.color = Palette.Backdrop;
        var title = UnitCards.Place(UiStyle.Label(root, localize(TitleKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper), 10, 50, 300, 24);
        title.raycastTarget = false;
        slotRow = new UIObject("Slots", root).rectTransform;
        UnitCards.PlaceAt(slotRow, 10, 78, 300, SlotSize);
        lockedPlate = UnitCards.Place(UiStyle.Label(root, string.Empty, TextStyle.Small, Palette.Gold), 10, 126, 300, 16);
        lockedPlate.raycastTarget = false;
        autocompleteButton = UiStyle.Button(root, localize(AutocompleteKey).ToUpperInvariant(), ButtonKind.Primary, null, 140);
        UnitCards.PlaceAt(autocompleteButton, 10, 146, 140, UiStyle.ButtonHeight);
        resetButton = UiStyle.Button(root, localize(ResetKey).ToUpperInvariant(), ButtonKind.Danger, null, 140);
        UnitCards.PlaceAt(resetButton, 170, 146, 140, UiStyle.ButtonHeight);
        var box = new UIObject("Units", root);
        var srt = box.rectTransform;
        srt.anchorMin = new Vector2(0, 0);
        srt.anchorMax = new Vector2(1, 1);
        // Leaves 8 units at the sides, 10 at the bottom and 196 at the top, where the title,
        // slots, plate and buttons stand.
        srt.offsetMin = new Vector2(8, 10);
        srt.offsetMax = new Vector2(-8, -196);
        var inset = box.AddComponent<Image>();
        inset.sprite = UiSprites.Rounded(8);
        inset.type = ImageType.Sliced;
        inset.color = Palette.Inset;
        var scroll = box.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", srt);
        viewport.rectTransform.Stretch(4, 4, 4, 4);
        viewport.AddComponent<RectMask2D>();
        // The content is a window as tall as the view; the recycling list moves it and places the rows in it.
        var content = new UIObject("Content", viewport.rectTransform).rectTransform;
        content.Stretch();
        content.pivot = new Vector2(0.5f, 1);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        // Made here, so CurrentPageUnitInfoList and RowButtons can be used only after the screen
        // has been created.
        mainListController = new PVPArenaMainListController(localize, Texts);
        mainListController.Attach(scroll);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        // Comes first because the training check and the list below both read these cards.
        GetFullUnitViewList();
        var gs = game.World?.GameState;
        var arena = game.GameConfiguration?.collections.pvp.pvpArenaBase;
        var league = pvp.ActualData?.playerLeague;
        // Without arena data the league is null, no entry matches, and the first league's record
        // is used after the warning.
        var record = arena?.leagueDataList.Find(l => l.league == league);
        if (record == null)
        {
            Logger.Warning(LogTag, "pvp_arena.league_data (events_defaults.json) has no entry for the league " + (league?.ToString() ?? "(no arena data)")
                + ": the first league's slots are offered");
            record = arena?.leagueDataList.FirstOrDefault();
        }

        // Wraps the game state's own list, so edits need no copying back when the screen closes.
        // With no league record the team gets 0 slots.
        team = gs == null ? null : new ArenaTeam(gs.units.pvpUnitsList, record?.unitsCount ?? 0);
        BuildSlots();
        ShowLockedPlate(arena, team?.Slots.Count ?? 0);
        // The buttons and the list outlive a single Show, so these handlers are tied to the
        // screen's subscription; one left from an earlier Show would handle each press twice.
        autocompleteButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Autocomplete()).AddTo(subscription);
        // Nothing is cleared by the press itself: ResetAllSlots is handed over for the
        // confirmation screen to call.
        resetButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.ShowTryToClearFloorScreen(s.ResetAllSlots, true)).AddTo(subscription);
        mainListController.OnUnitSetOnTower.Subscribe(this, static (id, s) => s.OnUnitSetInSlot(id)).AddTo(subscription);
        mainListController.OnUnitTakeFromTower.Subscribe(this, static (id, s) => s.OnUnitTakeFromSlot(id)).AddTo(subscription);
        mainListController.OnUnitClick.Subscribe(this, static (id, s) => s.ScreenSystem?.ShowBuyShopUnitScreen(id)).AddTo(subscription);
        // Runs before the list is bound and drawn, so that both start from the team without units
        // in training. An id that has no card counts as not training.
        team?.RemoveTrained(id => fullUnitViewList.Any(v => v.unitId == id && v.isOnTrain));
        mainListController.SetData(team?.Slots ?? [], fullUnitViewList, UnitNames(), views());
        Redraw();
        Showed();
        // Needs the list already filled, since it scrolls to a row.
        CheckTutorial();
    }

    /// <summary>
    /// Falls back to the bare id as the name when there is no units config.
    /// </summary>
    private Func<int, string> UnitNames()
    {
        var units = game.UnitsConfig;
        return units == null ? static id => id.ToString(CultureInfo.InvariantCulture) : id => UnitCards.UnitName(Texts, units, id);
    }

    /// <summary>
    /// The first-time hint, once the enemy selection's hint has sent the player here: the list goes to the tutorial's
    /// unit, and three frames later the hint points at its put-in button; the press puts it in.
    /// </summary>
    private void CheckTutorial()
    {
        hintFrames = -1;
        var tutorial = lessons?.State;
        // A missing tutorial state fails this pattern too, so there is no separate null check.
        if (tutorial is not { Units.PvPUnitSelectScreenShow: true, Units.PvPUnitSelectComplete: false })
        {
            return;
        }

        var unitId = game.GameConfiguration?.data.tutorial?.unitIdToBuyAndIsntall ?? 0;
        mainListController.ScrollToUnit(unitId, null);
        hintFrames = HintDelayFrames;
    }

    /// <summary>Frames between the list's jump to the hint's unit and the hint.</summary>
    public const int HintDelayFrames = 3;

    protected override void Update()
    {
        // With a delay of 3 the counter goes to 2, then 1, and at the third call to 0, which lets
        // the hint through. At -1 the first test returns before the decrement, so an idle counter
        // stays at -1.
        if (hintFrames < 0 || --hintFrames > 0)
        {
            return;
        }

        hintFrames = -1;
        var unitId = game.GameConfiguration?.data.tutorial?.unitIdToBuyAndIsntall ?? 0;
        // Looked up only now, after the scroll has had its frames, because rows are recycled and
        // the unit may have had none when the wait began.
        var row = mainListController.GetUnitObjectFromMainListById(unitId);
        if (row == null || !row.SetUnitOnTower.gameObject.activeInHierarchy)
        {
            // The hint's unit is not listed here (or already in a slot): the lesson counts as done rather than wait.
            Logger.Warning(LogTag, "the first-time hint's unit " + unitId.ToString(CultureInfo.InvariantCulture) + " has no put-in button in the list: no hint");
            lessons?.Units.PvPUnitSelectComplete();
            return;
        }

        // The callback puts the unit in directly and then marks the lesson done. Until it runs,
        // the lesson is not marked here.
        ScreenSystem?.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty])
            .ObjectToShow(row.SetUnitOnTower.gameObject).UsePointer(true, 0, Vector2.Zero).WithShowBackground()
            .WithCallback(() =>
            {
                OnUnitSetInSlot(unitId);
                lessons?.Units.PvPUnitSelectComplete();
            }));
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The caller's wishes for animation and top bar are not passed on: both go to the base as
        // false.
        base.Hide(remove, false, false, fast);
        // Stops a waiting hint, which would otherwise look for its row in a cleared list and mark
        // the lesson done.
        hintFrames = -1;
        ClearAllData();
        Hided();
        // Comparing with true makes a missing configuration count as off, so no update is sent
        // then.
        if (game.GameConfiguration?.data.pvpBase.updateServerPlayerOnEveryChange == true)
        {
            players.UpdatePlayer(null, null, -1, true);
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = true, useBackButon = true });

    protected override void OnDestroyed()
    {
        // Covers a screen destroyed while its slots still stand; after a Hide the bag is already
        // empty.
        slotSubscriptions.Dispose();
        base.OnDestroyed();
    }

    /// <summary>Puts a unit into the first free slot.</summary>
    private void OnUnitSetInSlot(int unitId)
    {
        // Redraws only when Put reports success; a null team compares as false and does nothing.
        if (team?.Put(unitId) == true)
        {
            Redraw();
        }
    }

    private void OnUnitTakeFromSlot(int unitId)
    {
        team?.Take(unitId);
        Redraw();
    }

    /// <summary>
    /// Works on the slot object its button was built for, not on a unit id, so it needs no search
    /// for the unit.
    /// </summary>
    private void OnClearSlot(PVPArenaSlot slot)
    {
        team?.Clear(slot);
        Redraw();
    }

    private void Autocomplete()
    {
        if (team == null)
        {
            return;
        }

        // A lazy query: the filter runs while the team reads the id and level pairs. Units already
        // in a slot are not filtered out here.
        var candidates = fullUnitViewList.Where(v => !v.isLocked && !v.isNeedToBuy && !v.isOnTrain && !v.locks.isPvPLockEvent
            && v.currentType is not (TypesOfSlots.Type.Module or TypesOfSlots.Type.AdditionalTower or TypesOfSlots.Type.BatteringRam or TypesOfSlots.Type.None));
        // The result holds what was placed; an empty one means nothing changed and no redraw is
        // needed.
        if (team.Autocomplete(candidates.Select(v => (v.unitId, v.level))).Count > 0)
        {
            Redraw();
        }
    }

    private void ResetAllSlots()
    {
        team?.Reset();
        Redraw();
    }

    /// <summary>Shown in the list: units, summons and flying units the player can field.</summary>
    public static bool Eligible(UnitViewInfo v) =>
        v.currentType is TypesOfSlots.Type.Unit or TypesOfSlots.Type.Summon or TypesOfSlots.Type.FlyingUnit
        && !v.locks.isPvPLockEvent && !v.isLocked && !v.isNeedToBuy && !v.isOnTrain;

    /// <summary>
    /// When the catalogue returns null, the cards of the former Show stay in use, or the empty list
    /// on the first one.
    /// </summary>
    private void GetFullUnitViewList() =>
        fullUnitViewList = UnitViewCatalogue.CopyFor(ScreenSystem, game, views(), lessons?.State, shopping,
            e => Logger.Error(LogTag, "the unit cards could not be made: " + e.Message)) ?? fullUnitViewList;

    private void BuildSlots()
    {
        // Starts from nothing, so a Show without a Hide before it does not add a second row of
        // slots.
        ClearSlots();
        for (var i = 0; i < (team?.Slots.Count ?? 0); i++)
        {
            // Declared inside the loop so that each click handler captures its own slot. The team
            // cannot be null here, as the loop's count is 0 without one.
            var slot = team!.Slots[i];
            var frame = UiStyle.Panel(slotRow, PanelKind.Light, "Slot " + (i + 1).ToString(CultureInfo.InvariantCulture));
            // Slots stand 50 units apart: the first at 0, the third at 100. Six fit the 300 wide
            // row, the sixth ending at 294.
            UnitCards.PlaceAt(frame.rectTransform, i * (SlotSize + 6), 0, SlotSize, SlotSize);
            var button = frame.gameObject.AddComponent<Button>();
            button.targetGraphic = frame;
            var box = new UIObject("Figure", frame.rectTransform).rectTransform;
            box.Stretch(2, 2, 2, 2);
            var figure = UnitFigure.Create(box);
            var free = UiStyle.Label(frame.rectTransform, localize(FreeSlotKey), TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
            free.rectTransform.Stretch();
            free.raycastTarget = false;
            button.OnClickAsObservable().Subscribe(_ => OnClearSlot(slot)).AddTo(ref slotSubscriptions);
            slotViews.Add((frame.rectTransform, figure, free, button));
        }
    }

    private void ShowLockedPlate(PVPArenaBase? arena, int slots)
    {
        // Takes the first match in list order, so the plate names the next league only if the list
        // rises by unit count. With 3 slots and counts of 3, 5 and 7 it finds 5, and the plate
        // tells of 2 more.
        var next = arena?.leagueDataList.Find(l => l.unitsCount > slots);
        // The plate is also hidden when the league found is Elite; its text is still written below
        // but not seen.
        lockedPlate.gameObject.SetActive(next != null && next.league != PVPArenaLeague.Elite);
        if (next == null)
        {
            return;
        }

        var name = localize("PVP_ARENA_LEAGUE_NAME_" + ((int)next.league).ToString(CultureInfo.InvariantCulture)).ToUpperInvariant() + " "
            + localize("PVP_ARENA_LEAGUE_SUBNAME").ToUpperInvariant();
        var delta = next.unitsCount - slots;
        var tables = Texts;
        // The count is passed twice: to Translate with the plural key, and to Format to fill the
        // number in. Without that translation the bare number is used.
        var slotsText = tables.HasTranslation(SlotsPluralKey)
            ? string.Format(CultureInfo.InvariantCulture, tables.Translate(SlotsPluralKey, null, delta), delta)
            : delta.ToString(CultureInfo.InvariantCulture);
        lockedPlate.text = string.Format(CultureInfo.InvariantCulture, localize(LockSlotsKey), name, slotsText);
    }

    private void Redraw()
    {
        if (team == null)
        {
            return;
        }

        var viewConfig = views();
        // Indexing both lists is sound because BuildSlots made one view for each team slot.
        for (var i = 0; i < slotViews.Count; i++)
        {
            var (_, figure, free, _) = slotViews[i];
            var id = team.Slots[i].unitId;
            // A unit id of 0 marks a free slot, so the label and the figure exclude each other.
            free.gameObject.SetActive(id == 0);
            figure.gameObject.SetActive(id != 0);
            if (id != 0 && viewConfig != null)
            {
                // A unit in a slot may have no card in the list; it is then drawn as level 1.
                var level = fullUnitViewList.FirstOrDefault(v => v.unitId == id)?.level ?? 1;
                var data = viewConfig.GetDataById(id);
                figure.Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, level, new Random(id)), false);
            }
        }

        // The list was handed the team's slots in SetData and is told here that they may have
        // changed.
        mainListController.OnUnitSelected();
        autocompleteButton.gameObject.SetActive(team.AnyEmpty);
        resetButton.gameObject.SetActive(team.AnyFilled);
    }

    /// <summary>The put-in and take-out buttons of a unit's row; none when the unit's row is not in view.</summary>
    public (Button Set, Button Take)? RowButtons(int unitId) =>
        mainListController.GetUnitObjectFromMainListById(unitId) is { } row ? (row.SetUnitOnTower, row.TakeUnitFromTower) : null;

    private void ClearSlots()
    {
        // A disposed bag disposes whatever is added to it at once, so it is replaced by a fresh
        // one; otherwise the next slots' buttons would be dead.
        slotSubscriptions.Dispose();
        slotSubscriptions = default;
        foreach (var view in slotViews)
        {
            // Figure, label and button sit on or under this box and go with it.
            GameObject.Destroy(view.Box.gameObject);
        }

        slotViews.Clear();
    }

    private void ClearAllData()
    {
        // The team and the unit cards are kept, so Team still answers after a Hide; the next Show
        // replaces the team.
        ClearSlots();
        mainListController.ClearAllData();
    }
}
