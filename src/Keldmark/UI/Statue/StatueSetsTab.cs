/*
 * Lists the configured artifact sets as cards and lets the player wear, take off or look for a
 * set, or handle its artifacts singly in a detail panel laid over the list. SetData has to run
 * before the tab is shown: it drops the earlier cards and subscriptions, builds a view and a card
 * per set, and ties their clicks to the handlers here. A handler changes what is worn through the
 * ArtifactManager and then calls UpdateArtifacts, which recalculates the views and redraws cards
 * and panel from them. CloseTab undoes SetData, and the tab's own objects stay for the next
 * opening.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Buildings;
using Halvorn.Keldmark.UI.Statue.Forge;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// The statue's sets tab: a card per set of the configuration with its bonus, its five slots and a button to wear
/// the best owned artifact of the set in every slot, to take it off, or to look for the missing ones in the forge. A tap
/// on a card opens the set's detail panel, where each of its artifacts can be worn or removed on its own.
/// </summary>
public sealed class StatueSetsTab : IStatueTab
{
    public const string EquipKey = "STATUE_SET_EQUIP";
    public const string UnequipKey = "STATUE_SET_UNEQUIP";
    private const string FindKey = "STATUE_SET_FIND";
    private const string LimitedKey = "STATUE_SET_LIMITED";
    private const float CardHeight = 150;
    private const int NoThreeStarsAlert = 22;

    private readonly LocalizationTables texts;
    private readonly RectTransform root;
    private readonly ScrollRect scroll;
    /// <summary>
    /// Filled side by side with items, one view to one card in the configuration's order, and
    /// emptied together with it in CloseTab.
    /// </summary>
    private readonly List<ArtifactSetViewInfo> sets = new();
    private readonly List<SetCard> items = new();
    private readonly ArtifactSetSelectedContainer selectedContainer;
    /// <summary>
    /// Holds the subscriptions made in SetData, both to the cards and to the lasting detail panel,
    /// so that CloseTab can end them in one go.
    /// </summary>
    private CompositeDisposable bag = new();
    private ScreenSystem? screenSystem;
    private GameWorld? world;
    private ArtifactManager? artifacts;
    private GameConfiguration? configuration;
    private ArtifactViewConfig? views;
    private ArtifactSetViewConfig? setsViewConfig;
    private ArtifactStatContainer? statContainer;
    private Func<SwipeViewController?> swipe = static () => null;

    public StatueSetsTab(RectTransform parent, float top, LocalizationTables texts)
    {
        this.texts = texts;
        root = new UIObject("Sets tab", parent).rectTransform;
        root.Stretch();
        scroll = UiStyle.ScrollView(root, vertical: true, withScrollbar: true, spacing: 8);
        // With a top of 120 the list starts at 124 and is 828 high, so it ends at 952, 8 above the
        // stage's edge. The detail panel gets the same rectangle and therefore lies exactly over
        // the list.
        UnitCards.PlaceAt(scroll.rectTransform(), 8, top + 4, 524, StatueLayout.Height - top - 12);
        selectedContainer = new ArtifactSetSelectedContainer(root, 8, top + 4, 524, StatueLayout.Height - top - 12, texts);
        root.gameObject.SetActive(false);
    }

    public StatueTab Type => StatueTab.Sets;

    public IReadOnlyList<ArtifactSetViewInfo> Sets => sets;

    public IReadOnlyList<SetCard> Cards => items;

    /// <summary>The detail panel of one set.</summary>
    public ArtifactSetSelectedContainer SelectedContainer => selectedContainer;

    /// <summary>The set whose detail panel was last opened, or none.</summary>
    public int ShownSetId { get; private set; } = -1;

    public void SetData(ScreenSystem? screens, GameWorld? gameWorld, GameConfiguration? gameConfiguration, ArtifactViewConfig? artifactViews,
        ArtifactSetViewConfig? setViews, ArtifactStatContainer? stats, Func<SwipeViewController?> swipeView,
        ArtifactManager? artifactManager)
    {
        screenSystem = screens;
        world = gameWorld;
        artifacts = artifactManager;
        configuration = gameConfiguration;
        views = artifactViews;
        setsViewConfig = setViews;
        statContainer = stats;
        swipe = swipeView;
        // Must run before the subscriptions below, since it disposes the bag they go into. It also
        // removes the cards of the last opening, which would otherwise appear twice.
        CloseTab();
        selectedContainer.Hide();
        // The panel outlives each SetData, so its subscriptions go into the bag too; left out of
        // it, a second opening would run each handler twice.
        selectedContainer.OnBackClick.Subscribe(this, static (_, t) => t.HideSetInfo()).AddTo(bag);
        selectedContainer.OnEquipSetClick.Subscribe(this, static (v, t) => t.EquipSet(v)).AddTo(bag);
        selectedContainer.OnUnequipSetClick.Subscribe(this, static (v, t) => t.UnequipSet(v)).AddTo(bag);
        selectedContainer.OnEquipArtifactClick.Subscribe(this, static (a, t) => t.TakeOnStatue(a)).AddTo(bag);
        selectedContainer.OnUnequipArtifactClick.Subscribe(this, static (a, t) => t.TakeFromStatue(a)).AddTo(bag);
        // The panel reports an artifact while FindSet wants a set, so an artifact without one is
        // ignored.
        selectedContainer.OnFindArtifactClick.Subscribe(this, static (a, t) =>
        {
            if (a.setBase is { } set)
            {
                t.FindSet(set);
            }
        }).AddTo(bag);
        // Without a configuration the loop runs over an empty list and the tab simply has no
        // cards.
        foreach (var set in configuration?.collections.artifacts.artifactSets.ToList() ?? [])
        {
            var view = ArtifactSetViewInfo.Create(set, world, views, setsViewConfig, artifacts);
            sets.Add(view);
            var card = new SetCard(scroll.content!, view, world, statContainer, texts);
            card.Equip.Subscribe(this, static (v, t) => t.EquipSet(v)).AddTo(bag);
            card.Unequip.Subscribe(this, static (v, t) => t.UnequipSet(v)).AddTo(bag);
            card.Find.Subscribe(this, static (s, t) => t.FindSet(s)).AddTo(bag);
            card.Click.Subscribe(this, static (s, t) => t.ShowSetInfo(s)).AddTo(bag);
            card.Lock.Subscribe(this, static (s, t) => t.ShowSetLock(s)).AddTo(bag);
            items.Add(card);
        }

        // The cards' constructor does not decide which button is visible; this first pass does.
        UpdateSetItems();
    }

    public void Show()
    {
        root.gameObject.SetActive(true);
        // Artifacts may have been put on or taken off in the other tab while this one was hidden.
        UpdateArtifacts();
    }

    public void Hide()
    {
        root.gameObject.SetActive(false);
        // Leaving the tab also closes the details, so coming back starts at the list.
        HideSetInfo();
    }

    /// <summary>
    /// Also works when nothing has been built yet, as at the first SetData: the loop is empty and
    /// the rest only resets state.
    /// </summary>
    public void CloseTab()
    {
        foreach (var card in items)
        {
            // The scroll view's content stays for the next opening, so the cards have to be
            // destroyed one by one.
            GameObject.Destroy(card.Root.gameObject);
        }

        items.Clear();
        sets.Clear();
        bag.Dispose();
        // A disposed CompositeDisposable disposes whatever is added to it later, so the next
        // SetData needs a new one.
        bag = new CompositeDisposable();
        selectedContainer.Clear();
        ShownSetId = -1;
    }

    /// <summary>
    /// Demanded by IStatueTab; this tab does not react to a change of gold.
    /// </summary>
    public void UpdateGold()
    {
    }

    public void ForgeSprayUpdate() => UpdateArtifacts();

    /// <summary>Opens the detail panel on the set (a set the tab does not list opens nothing).</summary>
    public void ShowSetInfo(ArtifactSetBase set)
    {
        // Matched by id, not by reference, because the set may come from an artifact's setBase, as
        // when the artifacts tab links to it.
        var view = sets.Find(v => v.Id == set.Id);
        if (view == null)
        {
            return;
        }

        ShownSetId = set.Id;
        selectedContainer.SetData(view, world, statContainer, configuration, artifacts);
        selectedContainer.Show();
    }

    /// <summary>Hides the detail panel and empties it.</summary>
    /// <summary>What a limited set is limited to: the arena, or the kinds of units of its mask.</summary>
    private void ShowSetLock(ArtifactSetBase set) => screenSystem?.ShowSetLockAlertScreen(set.isPvp, set.availableUnits);

    /// <summary>
    /// Runs on the panel's back click and from Hide. Putting ShownSetId back to -1 keeps it from
    /// naming a set whose panel is closed.
    /// </summary>
    private void HideSetInfo()
    {
        selectedContainer.Hide();
        selectedContainer.Clear();
        ShownSetId = -1;
    }

    /// <summary>
    /// The common last step of the handlers that change what is worn. The views are recalculated
    /// first, because the cards and the panel then draw from them.
    /// </summary>
    private void UpdateArtifacts()
    {
        foreach (var view in sets)
        {
            foreach (var v in view.Artifacts)
            {
                if (!ArtifactSetViewInfo.IsPlaceholder(v))
                {
                    v.RecalculateInfo();
                }
            }
        }

        UpdateSetItems();
        selectedContainer.UpdateData();
    }

    private void UpdateSetItems()
    {
        // With no manager or no active set this is null, and no card is marked as worn.
        var active = artifacts?.ActivatedArtifactSet.CurrentValue;
        // The same test for a built forge that StatueScreen.Prepare makes; until it holds, no card
        // offers the search.
        var canFind = world?.GameState?.City?.forge is { cUnlockPrice: null };
        foreach (var card in items)
        {
            card.UpdateSelectedState(active != null && active.Id == card.View.Id, canFind);
        }
    }

    /// <summary>
    /// Wears the best artifact of the set in every slot. The views are not rebuilt while the statue stays open, so each
    /// artifact is checked to be still owned (not dismantled meanwhile) before it goes on.
    /// </summary>
    public void EquipSet(ArtifactSetViewInfo view)
    {
        if (artifacts is not { } manager)
        {
            return;
        }

        // BestPerSlot narrows the set's artifacts to one for each slot, so a later PutOn in this
        // loop does not replace an earlier one.
        foreach (var a in ArtifactSetViewInfo.BestPerSlot(view.Artifacts))
        {
            if (Owned(manager, a))
            {
                manager.PutOn(a);
            }
        }

        // One refresh after the whole loop, instead of one for each artifact put on.
        UpdateArtifacts();
    }

    /// <summary>
    /// Both places have to be searched: the inventory, and the slots for an artifact that is being
    /// worn.
    /// </summary>
    private static bool Owned(ArtifactManager manager, Artifact a) =>
        manager.AvailableArtifacts.Contains(a) || manager.SlotArtifacts.Values.Contains(a);

    /// <summary>Wears one artifact of the detail panel; one no longer owned (dismantled since the tab opened) is refused.</summary>
    private void TakeOnStatue(Artifact artifact)
    {
        if (artifacts is { } manager && Owned(manager, artifact))
        {
            manager.PutOn(artifact);
        }

        // Runs after a refusal as well, so the display is brought up to date with what is owned.
        UpdateArtifacts();
    }

    private void TakeFromStatue(Artifact artifact)
    {
        artifacts?.TakeOff(artifact);
        UpdateArtifacts();
    }

    /// <summary>
    /// Empties each filled slot without consulting the view. On a card the button for this is
    /// visible only while its set is the activated one.
    /// </summary>
    private void UnequipSet(ArtifactSetViewInfo view)
    {
        if (artifacts is { } manager)
        {
            // The keys are copied first, so the loop does not enumerate the dictionary while
            // TakeOff may be changing it.
            foreach (var slot in manager.SlotArtifacts.Keys.ToList())
            {
                // An empty slot holds null and is passed over.
                if (manager.SlotArtifacts[slot] is { } a)
                {
                    manager.TakeOff(a);
                }
            }
        }

        UpdateArtifacts();
    }

    /// <summary>To the forge's set page; with a full inventory the dismantle notice instead, before three-star crafts alert 22.</summary>
    private void FindSet(ArtifactSetBase set)
    {
        var manager = artifacts;
        // Checked before the forge, so a full inventory brings up the dismantle notice even when
        // three-star crafts are not open yet. The limit is inclusive, as in StatueScreen.Show.
        if (manager != null && configuration != null && manager.AvailableArtifacts.Count >= configuration.data.needToSprayArtifactsMin)
        {
            screenSystem?.ShowNeedToSprayArtifactsScreen(false);
            return;
        }

        var forge = world?.GameState?.City?.forge;
        // A missing forge or level counts as level 0 for the lookup.
        var level = forge?.level?.level ?? 0;
        var record = configuration?.collections.artifacts.forgeLevels.GetByLevel(level);
        // Three cases lead to the alert: the forge is not built, its level has no record, or the
        // record's rarity table, keyed by the number of the rarity, has no entry for three stars.
        if (forge is not { cUnlockPrice: null } || record == null || !record.rarity.ContainsKey((int)Rare.ThreeStars))
        {
            screenSystem?.ShowCustomAlertScreen(NoThreeStarsAlert, null, ScreenQueueType.Extra, false);
            return;
        }

        var system = screenSystem;
        // Closing has to come before opening, or the forge screen would be closed along with the
        // others.
        system?.CloseAllScreens();
        system?.ShowForgeScreen(ForgeScreen.ForgePage.ArtifactMenu, Rare.ThreeStars, true);
    }

    /// <summary>The card of one set in the list.</summary>
    public sealed class SetCard
    {
        private readonly Image background;
        private readonly Button mainButton, equipButton, unequipButton, findButton;
        private readonly Button? lockButton;
        /// <summary>
        /// These subjects turn a button's bare click into an event that carries this card's view or
        /// set, which the tab subscribes to in SetData.
        /// </summary>
        private readonly Subject<ArtifactSetViewInfo> equip = new(), unequip = new();
        private readonly Subject<ArtifactSetBase> find = new(), click = new(), lockClick = new();

        public SetCard(RectTransform parent, ArtifactSetViewInfo view, GameWorld? world, ArtifactStatContainer? stats, LocalizationTables texts)
        {
            View = view;
            background = UiStyle.Panel(parent, PanelKind.Light, "Set " + view.Id);
            Root = background.rectTransform;
            background.Height(CardHeight);
            // The button sits on the card's own background, which makes the whole card the tap
            // area for the details.
            mainButton = background.gameObject.AddComponent<Button>();
            mainButton.targetGraphic = background;
            mainButton.OnClickAsObservable().Subscribe(this, static (_, c) => c.click.OnNext(c.View.SetBase));
            // A set without a name key is shown by its number, so set 3 reads "#3".
            var name = view.ViewData?.nameKey is { Length: > 0 } n ? UnitCards.Tr(texts, n) : "#" + view.Id.ToString(CultureInfo.InvariantCulture);
            UnitCards.Place(UiStyle.Label(Root, name.ToUpperInvariant(), TextStyle.Heading, Palette.Ink), 12, 8, 330, 22);
            UnitCards.Place(UiStyle.Label(Root, view.ViewData?.descKey is { Length: > 0 } d ? UnitCards.Tr(texts, d) : "", TextStyle.Small, Palette.InkSoft), 12, 30, 480, 18);
            // Lines are 16 apart from 50 on: two stats stand at 50 and 66 and end at 82, just
            // above the icons, which start at 150 - 60 = 90.
            var y = 50f;
            foreach (var stat in view.SetBase.stats)
            {
                var text = ArtifactSetInfoController.StatText(texts, stat, stats);
                StatTexts.Add(text);
                UnitCards.Place(UiStyle.Label(Root, text, TextStyle.Small, Palette.Ink), 12, y, 330, 16);
                y += 16;
            }

            // Icons of 52 advance by 58, which leaves gaps of 6. Five of them start at 12, 70,
            // 128, 186 and 244 and end at 296, clear of the lock badge at 356.
            var x = 12f;
            foreach (var v in view.Artifacts)
            {
                var icon = ArtifactCards.Icon(Root, 52, texts);
                UnitCards.PlaceAt(icon, x, CardHeight - 60, 52, 52);
                icon.SetData(v, world);
                icon.UpdateData();
                Icons.Add(icon);
                x += 58;
            }

            equipButton = Button(texts, EquipKey, ButtonKind.Primary);
            unequipButton = Button(texts, UnequipKey, ButtonKind.Neutral);
            findButton = Button(texts, FindKey, ButtonKind.Secondary);
            equipButton.OnClickAsObservable().Subscribe(this, static (_, c) => c.equip.OnNext(c.View));
            unequipButton.OnClickAsObservable().Subscribe(this, static (_, c) => c.unequip.OnNext(c.View));
            findButton.OnClickAsObservable().Subscribe(this, static (_, c) => c.find.OnNext(c.View.SetBase));
            // A limited set carries a lock badge; its tap says what the set is limited to.
            if (view.SetBase.IsLimited)
            {
                // Placed at 150 - 52 = 98, below the spot at 10 that the other three buttons
                // share. For a set without a limit the field stays null.
                lockButton = UiStyle.Button(Root, UnitCards.Tr(texts, LimitedKey), ButtonKind.Neutral, IconKind.Lock, 130);
                UnitCards.PlaceAt(lockButton, 356, CardHeight - 52, 130, UiStyle.ButtonHeight);
                lockButton.OnClickAsObservable().Subscribe(this, static (_, c) => c.lockClick.OnNext(c.View.SetBase));
            }
        }

        /// <summary>
        /// The three action buttons are put on the same spot, which works because
        /// UpdateSelectedState shows at most one of them at a time.
        /// </summary>
        private Button Button(LocalizationTables texts, string key, ButtonKind kind)
        {
            var b = UiStyle.Button(Root, UnitCards.Tr(texts, key), kind, null, 130);
            UnitCards.PlaceAt(b, 356, 10, 130, UiStyle.ButtonHeight);
            return b;
        }

        public ArtifactSetViewInfo View { get; }

        public RectTransform Root { get; }

        public List<string> StatTexts { get; } = new();

        public List<ArtifactIconWithBordersController> Icons { get; } = new();

        public Observable<ArtifactSetViewInfo> Equip => equip;

        public Observable<ArtifactSetViewInfo> Unequip => unequip;

        public Observable<ArtifactSetBase> Find => find;

        /// <summary>A tap on a limited set's lock badge.</summary>
        public Observable<ArtifactSetBase> Lock => lockClick;

        /// <summary>The lock badge, on a limited set's card only.</summary>
        public Button? LockButton => lockButton;

        /// <summary>A tap on the card outside its buttons: the set's detail panel.</summary>
        public Observable<ArtifactSetBase> Click => click;

        public Button MainButton => mainButton;

        public bool EquipShown => equipButton.gameObject.activeSelf;

        public bool UnequipShown => unequipButton.gameObject.activeSelf;

        public bool FindShown => findButton.gameObject.activeSelf;

        public Button EquipButton => equipButton;

        public Button FindButton => findButton;

        /// <summary>
        /// Chooses the button from whether the set is available, worn, and can be searched for. An
        /// available set shows Equip, or Unequip while it is worn; an unavailable one shows Find if
        /// the forge is built and otherwise no button at all.
        /// </summary>
        public void UpdateSelectedState(bool equipped, bool canFind)
        {
            findButton.gameObject.SetActive(canFind && !View.Available);
            equipButton.gameObject.SetActive(View.Available && !equipped);
            unequipButton.gameObject.SetActive(equipped && View.Available);
            // The worn look needs both conditions, like the Unequip button, so the colour and the
            // button agree.
            background.color = View.Available && equipped ? Palette.Inset : Palette.Panel;
            // The icons are redrawn even if the buttons stay as they were, because a single
            // artifact may have changed without the set becoming active or inactive.
            foreach (var icon in Icons)
            {
                icon.UpdateData();
            }
        }
    }
}
