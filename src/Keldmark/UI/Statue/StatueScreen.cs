/*
 * Builds the statue screen on one scaled stage: two tabs, or a notice in their place while the
 * forge still has an unlock price. OnCreated makes the widgets and wires the tab buttons, Prepare
 * reads the opening arguments and gives both tabs their data, and Show subscribes to the game's
 * streams, using the alert flag that Prepare stored. SelectTab is the one place that changes the
 * current tab, whether the call comes from Prepare, a tab button or an artifact's link to its set.
 * While the screen is open, ViewUpdate passes gold and forge changes to the current tab, and Hide
 * closes both tabs again.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// The city's statue: the artifacts tab puts artifacts on its five body slots and takes them off, the sets tab shows
/// the artifact sets. While the forge is not built a notice names the wave that opens it. Opened by the city's statue,
/// the artifact pop-ups and the dismantle notice.
/// </summary>
public sealed class StatueScreen : Screens.Screen, ITakesArgs<PendingScreenArgs>
{
    /// <summary>
    /// These four argument names are also written out as literals in
    /// StatueScreens.ShowStatueScreen, so renaming one here means renaming it there too, or Prepare
    /// asks for a key that was not sent.
    /// </summary>
    private const string selectedTabKey = "selected_tab";
    private const string selectedPageKey = "selected_page";
    private const string artifactToShowKey = "artifact_to_show";
    private const string showNeedToSprayAlertKey = "show_need_to_spray_alert";
    private const string blockedDescKey = "STATUE_NOT_AVIABLE_DESC";
    private const string ArtifactsTabKey = "STATUE_TAB_ARTIFACTS";
    private const string SetsTabKey = "STATUE_TAB_SETS";
    /// <summary>
    /// Both tabs start at this height and PaintStatue scales it for the figure, so the slots and
    /// the drawing move together. The tab buttons' row runs from 76 to 114, which leaves 6 units
    /// above the tabs.
    /// </summary>
    private const float TabTop = 120;

    /// <summary>
    /// Asked again in Prepare and in Show instead of being kept as a game; when it gives null the
    /// forge counts as not built and the notice is shown.
    /// </summary>
    private readonly Func<IGameProvider?> game;
    private readonly TutorialManager? lessons;
    private readonly ShoppingManager shopping;
    private readonly Func<SwipeViewController?> swipe;

    // A badge level reached by a craft finished here is announced after the crafted-artifact pop-up, once the statue has closed.
    private readonly BadgeAlertHold badgeHold = new();
    private GameObject notBlockedContainer = null!;
    private GameObject blockedContainer = null!;
    /// <summary>
    /// Prepare writes the same wave number into each entry, while OnCreated leaves just the first
    /// label active.
    /// </summary>
    private readonly List<Text> blockedWaveTextList = new();
    private Text blockedDescText = null!;
    private Button blockedInBattleButton = null!;
    private RectTransform tabsRow = null!;
    private Button artifactsTabButton = null!, setsTabButton = null!;
    /// <summary>
    /// Null from Hide until the next Prepare, so the calls in ViewUpdate are null-conditional.
    /// </summary>
    private IStatueTab? currentTab;
    private RectTransform stage = null!;
    private bool showNeedToSprayAlert;
    /// <summary>
    /// False until the first value of the activated set has arrived after Show; OnSetActivated uses
    /// it to tell the state at opening from a later change.
    /// </summary>
    private bool showCompletedSetAlert;
    private ArtifactViewConfig? artifactViewConfig;
    private ArtifactSetViewConfig? setsViewConfig;
    private ArtifactStatContainer? statContainer;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    /// <summary>
    /// Forge entities that also carry UpdateInfo. It stays null until a Prepare finds a world,
    /// which is why ViewUpdate checks it.
    /// </summary>
    private EcsFilter<Game.Components.Forge, UpdateInfo>? forgeChanged;


    /// <summary>The statue of <paramref name="game"/>, whose artifacts tab follows the lessons of <paramref name="tutorial"/> (none: done).</summary>
    /// <param name="game">The game whose statue is shown.</param>
    /// <param name="swipe">The world view's swipe, switched before the sets tab leads to the forge.</param>
    /// <param name="shopping">The wallet whose gold changes the statue follows.</param>
    /// <param name="tutorial">The lessons the artifacts tab follows; none: done.</param>
    /// <param name="artifacts">The player's artifacts the tabs show and change; none: nothing to show.</param>
    public StatueScreen(Func<IGameProvider?> game, Func<SwipeViewController?> swipe, ShoppingManager shopping, TutorialManager? tutorial = null, Func<ArtifactManager?>? artifacts = null)
    {
        lessons = tutorial;
        this.game = game;
        this.shopping = shopping;
        this.swipe = swipe;
        // With no source given, a function returning null stands in, so the rest of the class has
        // one case to handle: no manager.
        this.artifacts = artifacts ?? (static () => null);
    }

    private readonly Func<ArtifactManager?> artifacts;

    public override ScreenType Type => ScreenType.Statue;

    public override bool IsRemovable => false;

    public StatueArtifactsTab ArtifactsTab { get; private set; } = null!;

    public StatueSetsTab SetsTab { get; private set; } = null!;

    /// <summary>
    /// Reads the state that Prepare gave the notice, so it has a meaning only once OnCreated has
    /// built the container.
    /// </summary>
    public bool Blocked => blockedContainer.activeSelf;

    public string BlockedText => blockedDescText.text;

    protected override void OnCreated()
    {
        rectTransform.Stretch();
        var blocker = new UIObject("Background", rectTransform).AddComponent<Image>();
        blocker.rectTransform.Stretch();
        blocker.color = Palette.PanelDarkShade;
        // From here on everything sits on the 540 by 960 stage and can use fixed units; the dark
        // background above stretches over the screen itself, so it also covers what the stage
        // leaves free.
        var root = stage = StatueLayout.Stage(rectTransform);
        var bg = new UIObject("Statue", root).AddComponent<FlatDrawingGraphic>();
        bg.rectTransform.Stretch();
        bg.Painter = PaintStatue;
        // The drawing spans the whole stage and is only a picture, so it must not take the
        // pointer.
        bg.raycastTarget = false;

        // The tab buttons and both tabs hang under this container, and the notice is its sibling,
        // so Prepare can swap one for the other with two SetActive calls.
        notBlockedContainer = new UIObject("Not blocked", root);
        notBlockedContainer.rectTransform().Stretch();
        tabsRow = new UIObject("Tabs", notBlockedContainer.rectTransform()).rectTransform;
        // Two buttons of 166 with a gap of 8 make the row's 340, and a left edge of 100 centres it
        // in 540.
        UnitCards.PlaceAt(tabsRow, 100, 76, 340, 38);
        artifactsTabButton = UiStyle.Button(tabsRow, UnitCards.Tr(Texts, ArtifactsTabKey), ButtonKind.Secondary, null, 166);
        UnitCards.PlaceAt(artifactsTabButton, 0, 0, 166, 36);
        setsTabButton = UiStyle.Button(tabsRow, UnitCards.Tr(Texts, SetsTabKey), ButtonKind.Neutral, null, 166);
        UnitCards.PlaceAt(setsTabButton, 174, 0, 166, 36);
        ArtifactsTab = new StatueArtifactsTab(notBlockedContainer.rectTransform(), root, TabTop, Texts);
        SetsTab = new StatueSetsTab(notBlockedContainer.rectTransform(), TabTop, Texts);
        // NotInitialized and null mean a plain switch, which SelectTab ignores when that tab is
        // already open.
        artifactsTabButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SelectTab(StatueTab.Artifacts, ArtifactsPage.Type.NotInitialized, null));
        setsTabButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SelectTab(StatueTab.Sets, ArtifactsPage.Type.NotInitialized, null));
        // Carries the artifact along, so that SelectTab opens the details of its set and not just
        // the list.
        ArtifactsTab.OnGoToSetClick.Subscribe(this, static (a, s) => s.SelectTab(StatueTab.Sets, ArtifactsPage.Type.NotInitialized, a));

        var notice = UiStyle.Panel(root, PanelKind.Light, "Blocked");
        blockedContainer = notice.gameObject;
        UnitCards.PlaceAt(notice.rectTransform, 60, 360, 420, 220);
        for (var i = 0; i < 2; i++)
        {
            var t = UnitCards.Place(UiStyle.Label(notice.rectTransform, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 150 + i * 0, 16 + i * 0, 120, 40);
            t.gameObject.SetActive(i == 0);
            blockedWaveTextList.Add(t);
        }

        blockedDescText = UnitCards.Place(UiStyle.Label(notice.rectTransform, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 16, 64, 388, 80);
        blockedDescText.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Its click is subscribed in Show and added to that showing's subscription, unlike the tab
        // buttons, which are wired once here.
        blockedInBattleButton = UiStyle.Button(notice.rectTransform, UnitCards.Tr(Texts, "CUSTOM_ALERT_OK"), ButtonKind.Primary, null, 140);
        UnitCards.PlaceAt(blockedInBattleButton, 140, 160, 140, UiStyle.ButtonHeight);
    }

    /// <summary>The statue on its pedestal behind the slots, under a dusk sky.</summary>
    private static void PaintStatue(IDrawContext g)
    {
        float w = g.Width, h = g.Height;
        // The figure scales by width alone. At a width of 270 the factor is 0.5, so the tab top
        // falls at 60 and the head is centred at 60 + 25 = 85 with a radius of 18.
        var s = w / StatueLayout.Width;
        g.FillRectGradient(0, 0, w, h, Palette.Backdrop, Palette.PanelDarkShade);
        float top = TabTop * s, cx = w / 2;
        var stone = WorldPalette.Stone;
        var dark = WorldPalette.StoneDark;
        // Neighbouring pieces overlap so that no seam shows: the legs end at 274 below the tab top
        // while the plinth starts at 270, and the plinth ends at 290 while the base starts at 286.
        g.FillRect(cx - 120 * s, top + 286 * s, 240 * s, 30 * s, dark);
        g.FillRect(cx - 90 * s, top + 270 * s, 180 * s, 20 * s, stone);
        g.FillRect(cx - 60 * s, top + 190 * s, 50 * s, 84 * s, stone);
        g.FillRect(cx + 10 * s, top + 190 * s, 50 * s, 84 * s, stone);
        g.FillRect(cx - 70 * s, top + 80 * s, 140 * s, 120 * s, stone);
        g.FillRect(cx - 130 * s, top + 90 * s, 60 * s, 30 * s, stone);
        g.FillRect(cx + 70 * s, top + 90 * s, 60 * s, 30 * s, stone);
        g.FillRect(cx - 150 * s, top + 110 * s, 30 * s, 90 * s, stone);
        g.FillRect(cx + 120 * s, top + 110 * s, 30 * s, 90 * s, stone);
        g.FillCircle(new Vector2(cx, top + 50 * s), 36 * s, stone);
    }

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        var provider = game();
        var world = provider?.World;
        var configuration = provider?.GameConfiguration;
        // Built means that a forge exists and its unlock price is null. A missing provider, world,
        // state or city fails the pattern as well and leads to the notice.
        var forgeBuilt = world?.GameState?.City?.forge is { cUnlockPrice: null };
        notBlockedContainer.SetActive(forgeBuilt);
        blockedContainer.SetActive(!forgeBuilt);
        var wave = (configuration?.data.forge.unlockWaveLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        foreach (var t in blockedWaveTextList)
        {
            t.text = wave;
        }

        blockedDescText.text = UnitCards.Tr(Texts, blockedDescKey, wave);
        var tab = PendingKeys.Require<StatueTab>(args, Type, selectedTabKey);
        var page = PendingKeys.Require<ArtifactsPage.Type>(args, Type, selectedPageKey);
        var artifact = PendingKeys.Require<Artifact?>(args, Type, artifactToShowKey);
        showNeedToSprayAlert = PendingKeys.Require<bool>(args, Type, showNeedToSprayAlertKey);
        var root = services?.Container;
        // Looked up once and then kept; a lookup that gave null, for instance because there were
        // no services yet, is tried again at the next opening.
        artifactViewConfig ??= root?.Get<ArtifactViewConfig>();
        setsViewConfig ??= root?.Get<ArtifactSetViewConfig>();
        statContainer ??= root?.Get<ArtifactStatContainer>();
        if (world != null)
        {
            // The result is dropped here on purpose of order: this call comes before the ones in
            // ViewUpdate, where a true result makes the current tab redraw its gold.
            goldChanges.Take(shopping.Wallet);
            forgeChanged ??= world.GetFilter<EcsFilter<Game.Components.Forge, UpdateInfo>>();
        }

        // Both tabs need their data before SelectTab below, since it shows one of them and may
        // look up a page, an artifact or a set in what SetData has built.
        ArtifactsTab.SetData(ScreenSystem, world, configuration, artifactViewConfig, setsViewConfig, statContainer, artifacts(), lessons);
        SetsTab.SetData(ScreenSystem, world, configuration, artifactViewConfig, setsViewConfig, statContainer, swipe, artifacts());
        ArtifactsTab.Hide();
        SetsTab.Hide();
        // Without a current tab SelectTab cannot return early, so the requested tab is shown even
        // if it was the one open before.
        currentTab = null;
        SelectTab(tab, page, artifact);
    }

    /// <summary>Switches to a tab, opening a page (and an artifact's details) on the artifacts tab or an artifact's set on the sets tab.</summary>
    private void SelectTab(StatueTab tab, ArtifactsPage.Type page, Artifact? artifactToShow)
    {
        // Returns only when nothing more than the open tab is asked for. A second tap on the sets
        // button stops here, while a link that carries an artifact goes on even from the sets tab.
        // A tab value other than Sets counts as Artifacts.
        if (page == ArtifactsPage.Type.NotInitialized && artifactToShow == null && currentTab?.Type == (tab == StatueTab.Sets ? StatueTab.Sets : StatueTab.Artifacts))
        {
            return;
        }

        ((Image)artifactsTabButton.targetGraphic!).color = tab == StatueTab.Sets ? Palette.Neutral : Palette.Secondary;
        ((Image)setsTabButton.targetGraphic!).color = tab == StatueTab.Sets ? Palette.Secondary : Palette.Neutral;
        // Hide has to come before Show: when the same tab is chosen again for another page, the
        // reverse order would leave it hidden.
        currentTab?.Hide();
        currentTab = tab == StatueTab.Sets ? SetsTab : ArtifactsTab;
        currentTab.Show();
        // On the artifacts tab a page is needed to go further; with NotInitialized an artifact
        // passed along is not opened.
        if (tab != StatueTab.Sets && page != ArtifactsPage.Type.NotInitialized)
        {
            ArtifactsTab.SelectArtifact(page, artifactToShow);
            return;
        }

        // An artifact that belongs to no set leaves the sets tab on its list.
        if (tab == StatueTab.Sets && artifactToShow is { InSet: true, setBase: { } set })
        {
            SetsTab.ShowSetInfo(set);
        }
    }

    /// <summary>The 540 by 960 stage the screen is laid out on, scaled to the window.</summary>
    public RectTransform Stage => stage;

    /// <summary>
    /// Refits as the window changes; Fit writes the scale only when it has moved by more than
    /// 0.0001. A root of 1080 by 2400 gives the smaller of 2 and 2.5, so the stage is scaled by 2.
    /// </summary>
    protected override void Update() => StatueLayout.Fit(stage, rectTransform);

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        // Must stay paired with the Release in Hide, which ends the hold.
        badgeHold.Hold(services?.Alerts);
        // Fits at once, so the stage has its scale without waiting for the next Update.
        StatueLayout.Fit(stage, rectTransform);
        var provider = game();
        var world = provider?.World;
        if (artifacts() is { } manager)
        {
            manager.HaveNewArtifacts = false;
            // Has to be reset before the Subscribe below, because a reactive property sends its
            // current value during the subscription itself, and that value must find the alert
            // unarmed.
            showCompletedSetAlert = false;
            manager.ActivatedArtifactSet.Subscribe(this, static (set, s) => s.OnSetActivated(set)).AddTo(subscription);
        }

        provider?.OnViewUpdate.Subscribe(this, static (_, s) => s.ViewUpdate()).AddTo(subscription);
        blockedInBattleButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        Showed();
        ArtifactsTab.CheckTutorial();
        var configuration = provider?.GameConfiguration;
        // The limit is inclusive: with a minimum of 50, 50 artifacts in the inventory bring up the
        // notice and 49 do not. Worn artifacts are not added to this count.
        if (showNeedToSprayAlert && artifacts() is { } m && configuration != null && m.AvailableArtifacts.Count >= configuration.data.needToSprayArtifactsMin)
        {
            ScreenSystem?.ShowNeedToSprayArtifactsScreen(false);
        }
    }

    /// <summary>The first value after showing only arms the alert; every later set opens the set-activated pop-up.</summary>
    private void OnSetActivated(ArtifactSetBase? set)
    {
        // If set 3 is worn at opening and the values 3, null, 3 arrive, the first arms the alert,
        // the null opens nothing and the last opens the pop-up.
        if (!showCompletedSetAlert)
        {
            showCompletedSetAlert = true;
            return;
        }

        if (set != null)
        {
            ScreenSystem?.ShowArtifactSetActivatedScreen(set.Id);
        }
    }

    /// <summary>
    /// Only the current tab is told of a change; the sets tab catches up when it is shown, as its
    /// Show recalculates the artifacts.
    /// </summary>
    private void ViewUpdate()
    {
        if (goldChanges.Take(shopping.Wallet))
        {
            currentTab?.UpdateGold();
        }

        if (forgeChanged != null)
        {
            // The entities are counted, not read: each one matched by the filter causes one
            // refresh, and an empty filter causes none.
            for (var i = 0; i < forgeChanged.GetEntitiesCount(); i++)
            {
                currentTab?.ForgeSprayUpdate();
            }
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = true, showResources = false, showSkillPointsAndExp = false,
            useBackButon = true, showToShopButton = true, showCurrencies = true, autoEnableCenteredTab = true, backgroundIdImage = -1 });

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        // Comes after base.Hide, so that a held badge announcement does not appear over a statue
        // that is still open.
        badgeHold.Release();
        currentTab = null;
        // Both tabs are closed, not just the current one, because Prepare fills both.
        ArtifactsTab.CloseTab();
        SetsTab.CloseTab();
        showCompletedSetAlert = false;
        // Without an animation the end of hiding is reported right here.
        if (!showAnimation)
        {
            Hided();
        }
    }
}
