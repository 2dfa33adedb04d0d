/*
 * Shows the perks as cells on rarity pages and passes upgrade presses to the perks manager.
 * OnCreated lays out the fixed frame; Build, run from Show, adds pages and cells once a
 * configuration exists; each Show then refreshes locks, rewards plane, reset button and lessons. A
 * press travels from the cell through TryToUpgradePerk to the manager, and the perk's level change
 * refills the cell. The page lists share one index, except rarityBlocks, which starts at page 1.
 * Subscriptions made while building live in lifetime, those made by Show in subscription.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>
/// The library, where skill points go into perks: one page of perk cells per rarity, each page opening at a tower
/// level of the library's settings (a locked page shows its cells locked under the level it waits for), the plane of
/// the next perk-upgrade reward, the reset button (once enough levels are spent) and the clan-perks button. The screen
/// never changes a level itself: a cell's button asks the perks manager, which checks and pays.
/// </summary>
public sealed class LibraryScreen : Screens.Screen, ITakesArgs<LibraryArgs>
{
    /// <summary>
    /// Prepare uses these values as a zero-based index, not as a star count: 0 is the first page, 1
    /// the second, and with four pages Floors (4) is clamped to index 3.
    /// </summary>
    public enum RarePage { NotInitialized = 0, OneStar = 1, TwoStars = 2, ThreeStars = 3, Floors = 4 }

    private const string LevelBlockKeyFormat = "LIBRARY_LEVEL_BLOCK";
    private readonly TutorialManager? lessons;
    public const string NeedTowerLevelDescKey = "LIBRARY_NEED_TOWER_LEVEL_DESC";
    private const string ResetKey = "LIBRARY_RESET";
    private const string ClanPerksKey = "LIBRARY_CLAN_PERKS";
    private const string TutorialUpgradeKey = "Tutorial/TUTORIAL_CITY_LIBRARY_3";
    private const string LogTag = "Library";
    private static readonly string[] PageCaptions = ["\u2605", "\u2605\u2605", "\u2605\u2605\u2605", "\u2605\u2605\u2605\u2605"];

    private readonly IGameProvider game;
    private readonly PerksManager perks;
    private readonly List<Button> pageButtons = new();
    /// <summary>
    /// One flag per page button, false when built and worked out again by each Show; SelectPage
    /// only reads it for the button's colour.
    /// </summary>
    private readonly List<bool> pageBlocked = new();
    private readonly List<RectTransform> perksContainers = new();
    /// <summary>
    /// Entry i belongs to page i + 1, because the first page has no block. Code that indexes this
    /// list has to shift by one.
    /// </summary>
    private readonly List<(GameObject Root, Text Desc)> rarityBlocks = new();
    private readonly List<LibraryItemController> perkControllerList = new();
    /// <summary>
    /// Holds what is subscribed once in OnCreated and Build. Anything subscribed on each Show
    /// belongs in subscription instead, or it would pile up here with every opening.
    /// </summary>
    private readonly CompositeDisposable lifetime = new();
    private LibraryRewardsPlaneController rewardsPlane = null!;
    private Button resetPointsButton = null!, clanPerksButton = null!;
    private GameObject clanLocked = null!;
    private RectTransform pagesRoot = null!;
    /// <summary>
    /// Set by Build, so null also means that there are no pages or cells yet; the methods below
    /// test it before they touch either.
    /// </summary>
    private PerksManager? perksManager;
    private int selectedPage;
    private bool built;

    public LibraryScreen(IGameProvider game, PerksManager perks, TutorialManager? tutorial = null, ShoppingManager? shopping = null)
    {
        this.lessons = tutorial;
        this.game = game;
        this.perks = perks;
        this.shopping = shopping;
    }

    /// <summary>The wallet the mine's lesson weighs the mine's price against; none: the lesson is not held back.</summary>
    private readonly ShoppingManager? shopping;

    public override ScreenType Type => ScreenType.Library;

    public override bool IsHard => true;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public int SelectedPage => selectedPage;

    public IReadOnlyList<LibraryItemController> Cells => perkControllerList;

    public LibraryRewardsPlaneController RewardsPlane => rewardsPlane;

    public bool ResetShown => resetPointsButton.gameObject.activeSelf;

    /// <summary>Whether the page's button shows it locked (its tower level is above the tower's).</summary>
    public bool PageButtonBlocked(int page) => pageBlocked[page];

    /// <summary>Whether the page's lock block stands over it (page 0 never has one).</summary>
    public bool PageBlocked(int page) => page > 0 && page - 1 < rarityBlocks.Count && rarityBlocks[page - 1].Root.activeSelf;

    /// <summary>
    /// The inner Max keeps the upper bound at 0 while there are no page buttons, since Math.Clamp
    /// throws when the maximum is below the minimum.
    /// </summary>
    void ITakesArgs<LibraryArgs>.Prepare(LibraryArgs args) =>
        // The page travels as a plain index: the value 0 the city sends is the first page.
        SelectPage(Math.Clamp((int)args.SelectedPage, 0, Math.Max(0, pageButtons.Count - 1)));

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.PanelShade;
        rewardsPlane = LibraryRewardsPlaneController.Create(root);
        var plane = rewardsPlane.rectTransform();
        plane.anchorMin = plane.anchorMax = plane.pivot = new Vector2(0.5f, 1);
        plane.sizeDelta = new Vector2(248, 40);
        plane.anchoredPosition = new Vector2(0, -40);

        pagesRoot = new UIObject("Pages", root).rectTransform;
        pagesRoot.anchorMin = Vector2.Zero;
        pagesRoot.anchorMax = Vector2.One;
        // The margins keep the pages clear of the rest: 44 at the foot for the two buttons, 116 at
        // the top for the plane (40 to 80) and the page buttons (84 to 112).
        pagesRoot.offsetMin = new Vector2(6, 44);
        pagesRoot.offsetMax = new Vector2(-6, -116);

        resetPointsButton = UiStyle.Button(root, UnitCards.Tr(Texts, ResetKey), ButtonKind.Secondary, width: 120);
        Foot(resetPointsButton.rectTransform(), -64);
        clanPerksButton = UiStyle.Button(root, UnitCards.Tr(Texts, ClanPerksKey), ButtonKind.Primary, width: 120);
        Foot(clanPerksButton.rectTransform(), 64);
        var lockIcon = UiStyle.Icon(clanPerksButton.rectTransform(), IconKind.Lock, 14, Palette.Paper);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        lockIcon.rectTransform.anchoredPosition = new Vector2(12, 0);
        clanLocked = lockIcon.gameObject;
        clanPerksButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnClanPerksClick()).AddTo(lifetime);
        resetPointsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.ShowResetPerksScreen()).AddTo(lifetime);
    }

    /// <summary>
    /// Pins a button to the middle of the bottom edge, shifted by x. At 120 wide, shifts of -64 and
    /// 64 leave a gap of 8 between the two.
    /// </summary>
    private static void Foot(RectTransform rt, float x)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 8);
    }

    /// <summary>The pages and cells, built once from the perks the game holds.</summary>
    private void Build()
    {
        // Without a configuration this returns with built still false, so the next Show tries
        // again; after a success it does nothing, which keeps cells and subscriptions from
        // doubling.
        if (built || game.GameConfiguration is not { } config)
        {
            return;
        }

        built = true;
        var manager = perksManager = perks;
        var levels = config.data.library.perksLevels;
        // An empty level list still gives one page, which also keeps the width below from dividing
        // by zero.
        var pages = Math.Max(1, levels.Count);
        // The row shares 248 units: four pages give steps of 62, so buttons 58 wide start at 11,
        // 73, 135 and 197.
        var width = 248f / pages;
        for (var i = 0; i < pages; i++)
        {
            // The click handler needs its own copy: a for loop has a single variable, and by the
            // time of a press it would hold the page count.
            var index = i;
            var b = UiStyle.Button(rectTransform, PageCaptions[Math.Min(i, PageCaptions.Length - 1)], ButtonKind.Neutral, width: width - 4);
            var brt = b.rectTransform();
            brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0, 1);
            brt.anchoredPosition = new Vector2(11 + (i * width), -84);
            brt.sizeDelta = new Vector2(width - 4, 28);
            b.OnClickAsObservable().Subscribe(this, (_, s) => s.SelectPage(index)).AddTo(lifetime);
            pageButtons.Add(b);
            pageBlocked.Add(false);
            var scroll = UiStyle.ScrollView(pagesRoot, true, true, 4);
            scroll.rectTransform().Stretch();
            perksContainers.Add(scroll.content!);
            // Blocks start at the second page, so the first page never has one, whatever its level
            // says.
            if (i > 0)
            {
                var block = UiStyle.Panel(pagesRoot, PanelKind.Dark, "Level block");
                var rt = block.rectTransform;
                rt.anchorMin = new Vector2(0, 1);
                rt.anchorMax = new Vector2(1, 1);
                rt.pivot = new Vector2(0.5f, 1);
                rt.sizeDelta = new Vector2(-12, 40);
                rt.anchoredPosition = new Vector2(0, -6);
                var lockIcon = UiStyle.Icon(rt, IconKind.Lock, 18, Palette.Paper);
                UnitCards.PlaceAt(lockIcon, 10, 11, 18, 18);
                var desc = UnitCards.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter), 32, 4, 196, 32);
                rarityBlocks.Add((block.gameObject, desc));
                var level = i < levels.Count ? levels[i] : 0;
                desc.text = UnitCards.Tr(Texts, LevelBlockKeyFormat, level);

                // A tap on the block says which tower level opens the page.
                block.gameObject.AddComponent<Button>().OnClickAsObservable()
                    .Subscribe(this, (_, s) => s.ScreenSystem?.ShowNeedTowerLevelScreen(level, NeedTowerLevelDescKey)).AddTo(lifetime);
            }
        }

        // Both may be missing; the cells then show the perk's key as the text key and the colours
        // by rarity.
        var descriptions = services?.Container?.Get<PerksDescConfig>();
        var views = services?.Container?.Get<PerkViewConfig>();
        foreach (var perk in manager.Perks)
        {
            // Rarity counts from 1 and pages from 0, so rarity 1 goes to page 0. A rarity of 0
            // gives -1 and is left out with a warning, as is one beyond the last page.
            var page = perk.Rarity - 1;
            if (page < 0 || page >= perksContainers.Count)
            {
                Logger.Warning(LogTag, "perk " + perk.Key + " of rarity " + perk.Rarity + " has no page: it is left out");
                continue;
            }

            var cell = LibraryItemController.Create(perksContainers[page], Texts);
            // A perk is paid in its own points: its button offers no cover of missing gold and has no shop to work one out from.
            cell.PerkUpgradeButton.Setup(null, config, ScreenSystem, null);
            cell.SetData(manager, perk, descriptions, views, Turkish);
            perkControllerList.Add(cell);
            // The points are taken before the level rises, so the reset button is checked again on the new level.
            perk.OnChangeLevel.Subscribe(cell, (_, c) =>
            {
                // Hangs on the perk and not on the button, so a level changed by some other way
                // than this cell's press is shown too.
                c.SetData(manager, perk, descriptions, views, Turkish);
                CheckReset();
            }).AddTo(lifetime);
            cell.PerkUpgradeButtonClick.Subscribe(cell, (p, c) => TryToUpgradePerk(p, () => c.SetData(manager, p, descriptions, views, Turkish))).AddTo(lifetime);
        }

        manager.OnPerksUpgrade.Subscribe(this, static (v, s) =>
            s.rewardsPlane.UpdateInfo(v && s.perksManager!.CollectedPerksRewards.Contains(s.perksManager.PerksUpgraded))).AddTo(lifetime);
        // A change of points can alter what every cell's button offers, but no level, so only the
        // prices are refreshed and not the whole cells.
        manager.OnSkillPointsChange.Subscribe(this, static (_, s) =>
        {
            foreach (var c in s.perkControllerList)
            {
                c.UpdatePriceInfo(s.perksManager!);
            }
        }).AddTo(lifetime);
        // The scroll views all fill the same area, so one page has to be picked to hide the rest.
        // The bound keeps the index inside the pages just made.
        SelectPage(Math.Min(selectedPage, pageButtons.Count - 1));
    }

    /// <summary>
    /// Worked out at each use, so a cell refilled after a change of language gets the new percent
    /// style.
    /// </summary>
    private bool Turkish => Texts.CurrentLanguage == StatFormats.TurkishLanguage;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // Has to come first: everything below works on the pages and cells it makes.
        Build();
        base.Show(showAnimation, onCompleteAnimation);
        // With no configuration there is nothing to fill, but Showed still runs so that the
        // opening is completed.
        if (perksManager == null || game.GameConfiguration is not { } config)
        {
            Showed();
            return;
        }

        rewardsPlane.SetData(config, perksManager);
        CheckReset();
        // Kept with this showing, unlike the price refresh from Build, which lasts as long as the
        // screen.
        perksManager.OnSkillPointsChange.Subscribe(this, static (_, s) => s.CheckReset()).AddTo(subscription);
        // Any missing link in the chain counts as tower level 0, which locks the pages that ask
        // for level 1 or more.
        var tower = game.World?.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;
        var levels = config.data.library.perksLevels;
        for (var i = 0; i < pageButtons.Count; i++)
        {
            // A page is open once the tower has reached its level: with levels 1, 5 and 10 and a
            // tower of 6, only the third is blocked. A page without a level entry is open.
            pageBlocked[i] = i < levels.Count && levels[i] > tower;
        }

        foreach (var cell in perkControllerList)
        {
            // The same rule as for the page, found through the perk's rarity, so a cell is locked
            // exactly when its page is. Build has filled each cell, so its perk is not null here.
            var r = cell.Perk!.Rarity - 1;
            cell.Block = r < levels.Count && levels[r] > tower;
        }

        // Repeated although the page is unchanged, because the button colours and the lock block
        // depend on the levels just compared.
        SelectPage(selectedPage);
        // The lock is only a sign: the button still takes presses, and OnClanPerksClick compares
        // the same wave to choose its notice.
        clanLocked.SetActive((game.World?.GameState?.WaveLevel ?? 0) < config.data.unlocks.clanButtonUnlockWaveLevel);
        Showed();
        CheckTutorial();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        // A library opened again starts on its first page.
        SelectPage(0);
    }

    public override void Focused()
    {
        base.Focused();
        if (perksManager != null && game.GameConfiguration is { } config)
        {
            // The count of upgrades may have changed while another screen was in front, so the
            // plane is filled again on return.
            rewardsPlane.SetData(config, perksManager);
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = true, showResources = false, showSkillPointsAndExp = true,
            showToShopButton = true, showCurrencies = true });

    /// <summary>Shows one page's cells (and its lock block) and marks its button.</summary>
    private void SelectPage(int page)
    {
        selectedPage = page;
        for (var i = 0; i < perksContainers.Count; i++)
        {
            // The list holds each scroll view's content; two steps up from it is the scroll view
            // itself, which has to be switched as a whole.
            var scroll = perksContainers[i].parent!.parent!;
            scroll.gameObject.SetActive(i == page);
        }

        for (var i = 0; i < pageButtons.Count; i++)
        {
            if (pageButtons[i].targetGraphic is { } g)
            {
                // The selected colour wins over the blocked one, as a locked page can still be
                // opened to look at its cells.
                g.color = i == page ? Palette.Accent : pageBlocked[i] ? Palette.Disabled : Palette.Neutral;
            }
        }

        ShowBlocksOf(page);
    }

    private void ShowBlocksOf(int page)
    {
        var levels = game.GameConfiguration?.data.library.perksLevels;
        var tower = game.World?.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;
        for (var i = 0; i < rarityBlocks.Count; i++)
        {
            // Shifted by one to match the page: with levels 1, 5 and 10, a tower of 6 and page 2,
            // entry 1 compares 10 with 6 and shows its block. The other blocks are hidden, and
            // without a configuration all are.
            rarityBlocks[i].Root.SetActive(i + 1 == page && levels != null && i + 1 < levels.Count && levels[i + 1] > tower);
        }
    }

    /// <summary>Asks the perks manager for the perk's next level; a refusal shows nothing and changes nothing.</summary>
    public void TryToUpgradePerk(Perk perk, Block? onSuccess) => perksManager?.LevelUpPerk(perk, onSuccess, null);

    /// <summary>
    /// Adds up the levels of all perks, including those left without a cell, and shows the button
    /// from the configured minimum on: with a minimum of 10, a sum of 9 hides it and 10 shows it.
    /// </summary>
    private void CheckReset()
    {
        if (perksManager == null || game.GameConfiguration is not { } config)
        {
            return;
        }

        var sum = 0;
        foreach (var p in perksManager.Perks)
        {
            sum += p.Level;
        }

        resetPointsButton.gameObject.SetActive(sum >= config.data.library.perksLevelsResetMinCount);
    }

    private void OnClanPerksClick()
    {
        if (game.World is not { } world || game.GameConfiguration is not { } config || ScreenSystem is not { } screens)
        {
            return;
        }

        // The wave is checked before membership, so a player whose clans are not open yet is told
        // of the wave and not asked to join a clan.
        if ((world.GameState?.WaveLevel ?? 0) < config.data.unlocks.clanButtonUnlockWaveLevel)
        {
            screens.ShowClansLockedAlert();
        }
        else if (ClansFeature.CoreOf()?.State is { } clans && LandingClanPanel.IsMember(clans))
        {
            Logger.Log(LogTag, "the clan's perks are shown in the clans window");
            screens.Core.OpenClanPerks();
        }
        else
        {
            screens.ShowRequiresClanAlert();
        }
    }

    /// <summary>
    /// Gives at most one lesson per call, the perk first and the mine after it; without a tutorial
    /// manager there are none.
    /// </summary>
    private void CheckTutorial()
    {
        if (lessons is not { } tutorial || ScreenSystem is not { } screens || game.GameConfiguration is not { } config)
        {
            return;
        }

        var state = tutorial.State;
        if (!state.City.PutInPerkInLibrary)
        {
            // If the configured perk has no cell, the method ends here, so the mine's lesson is
            // not reached either.
            var cell = perkControllerList.Find(c => c.Perk?.Id == config.data.tutorial.perkIdToUpgrade);
            if (cell == null)
            {
                return;
            }

            screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([TutorialUpgradeKey])
                .ObjectToShow(cell.PerkUpgradeButton.gameObject).UsePointer().DialogPosition(3).WithShowBackground()
                .WithCallback(() =>
                {
                    // The pointer's callback makes the upgrade request itself. The step is marked
                    // as done before CheckTutorial runs again, so that call goes on to the mine
                    // instead of showing this lesson a second time.
                    TryToUpgradePerk(cell.Perk!, null);
                    tutorial.City.SetPutInPerkInLibrary();
                    CheckTutorial();
                }));
        }
        // Back to the city for the mine's lesson, once the gold pays the mine (without it the city has no lesson to give).
        else if (!state.City.BuildMine && (shopping == null || MineClickSystem.BuiltOrPayable(game.World?.GameState?.City?.mine, shopping.Gold.Value)))
        {
            screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([""])
                .ObjectToShow((topBarController?.CloseButton.gameObject) ?? clanPerksButton.gameObject).UsePointer(false, -90).WithShowBackground()
                .WithCallback(CloseCurrentScreen));
        }
    }

    /// <summary>
    /// The perks and their manager come from outside and can outlive the screen; without this they
    /// would go on calling into its destroyed cells.
    /// </summary>
    protected override void OnDestroyed() => lifetime.Dispose();
}
