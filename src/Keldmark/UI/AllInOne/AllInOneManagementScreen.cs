using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The almanac of the tower: a row of page buttons along the top, each with how many of its entries the player owns
/// (or the wave that opens it), and one page at a time below: the units of each slot kind, the floors, the castle, the
/// floor towers and the unit sets. Counters and locks are worked out on each show. The pictures the pages draw come
/// from one pool, released when the screen hides.
/// </summary>
public sealed class AllInOneManagementScreen : Screen, ITakesArgs<AllInOneManagementArgs>
{
    private const float TabHeight = 34;
    private const float TabTop = 44;
    private const int TabColumns = 3, TabRows = 3;

    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly TutorialManager? lessons;
    private readonly ShoppingManager shopping;
    private readonly Func<string, string> localize;
    private readonly PreviewTexturePool pictures = new();
    private readonly List<AllInOnePage> pages = new();
    private readonly Dictionary<AllInOnePages, Button> tabs = new();
    private readonly Dictionary<AllInOnePages, bool> blocked = new();
    private string selectedUnitSet = string.Empty;
    private IReadOnlyList<UnitViewInfo> units = [];
    private readonly Func<SwipeViewController?>? swipe;

    /// <param name="game">The game the screen shows.</param>
    /// <param name="shopping">The wallet and the shop the screen's pages read and buy through.</param>
    /// <param name="localize">Looks a text up by its key; none: the game's texts.</param>
    /// <param name="swipe">The world's camera switch, which the castle page's way to the looks takes to the tower.</param>
    /// <param name="analytics">The analytics reporter the chosen pages are told to; none: not reported.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public AllInOneManagementScreen(IGameProvider game, ShoppingManager shopping, Func<string, string>? localize = null, Func<SwipeViewController?>? swipe = null, AnalyticsManager? analytics = null,
        TutorialManager? tutorial = null)
    {
        lessons = tutorial;
        this.game = game;
        this.analytics = analytics;
        this.shopping = shopping;
        this.localize = localize ?? (key => UnitCards.Tr(Texts, key));
        this.swipe = swipe;
    }

    public override ScreenType Type => ScreenType.AllInOneManagement;

    public override bool IsHard => true;

    public override bool IsRemovable => false;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public AllInOnePages SelectedPage { get; private set; }

    public IReadOnlyList<AllInOnePage> Pages => pages;

    public IReadOnlyDictionary<AllInOnePages, Button> Tabs => tabs;

    public PreviewTexturePool Pictures => pictures;

    /// <summary>The counter each page button shows, as last worked out.</summary>
    public Dictionary<AllInOnePages, (int current, int max)> Counters { get; } = new();

    /// <summary>Whether a page button is locked by the wave level.</summary>
    public bool IsBlocked(AllInOnePages page) => blocked.TryGetValue(page, out var b) && b;

    void ITakesArgs<AllInOneManagementArgs>.Prepare(AllInOneManagementArgs args)
    {
        SelectedPage = args.Page;
        selectedUnitSet = args.UnitSet ?? string.Empty;
    }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var back = UiStyle.Panel(root, PanelKind.Dark, "Almanac");
        back.rectTransform.Stretch();
        // The page buttons, three to a row, under the top bar.
        var strip = new UIObject("Page buttons", root).rectTransform;
        strip.anchorMin = new Vector2(0, 1);
        strip.anchorMax = Vector2.One;
        strip.pivot = new Vector2(0.5f, 1);
        strip.offsetMin = new Vector2(6, -TabTop - (TabRows * (TabHeight + 4)));
        strip.offsetMax = new Vector2(-6, -TabTop);
        var n = 0;
        foreach (var page in Enum.GetValues<AllInOnePages>())
        {
            var b = UiStyle.Button(strip, page.ToString(), ButtonKind.Neutral);
            var brt = b.rectTransform();
            var (col, row) = (n % TabColumns, n / TabColumns);
            brt.anchorMin = new Vector2((float)col / TabColumns, 1);
            brt.anchorMax = new Vector2((float)(col + 1) / TabColumns, 1);
            brt.pivot = new Vector2(0.5f, 1);
            brt.offsetMin = new Vector2(2, -(row * (TabHeight + 4)) - TabHeight);
            brt.offsetMax = new Vector2(-2, -(row * (TabHeight + 4)));
            var p = page;
            b.onClick.AddListener(_ => OnTabClick(p));
            tabs[page] = b;
            n++;
        }

        var body = new UIObject("Pages", root).rectTransform;
        body.Stretch(6, 6, 6, TabTop + (TabRows * (TabHeight + 4)) + 4);
        var sets = services?.Container?.Get<UnitSetViewConfig>();
        pages.Add(new AllInOneUnitsPage(body, Texts));
        pages.Add(new AllInOneFloorSkillsPage(body, Texts));
        pages.Add(new AllInOneCastlePage(body, Texts, swipe));
        pages.Add(new AllInOneFloorTowersPage(body, Texts));
        pages.Add(new AllInOneUnitSetPage(body, sets, Texts, services?.Container?.Get<ArtifactStatContainer>()));
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        FillPagesWithData();
        SelectPage(SelectedPage);
        Showed();
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>The ready marker of a showing of the almanac, its pages filled and its page selected.</summary>
    public const string ShownMarker = "almanac-shown";

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The screen fades out (at once on a fast hide); the base's hidden step then takes it off the screen.
        base.Hide(remove, true, true, fast);
        foreach (var page in pages)
        {
            page.ClearAllData();
        }

        pictures.ReleaseAll();
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = true, useBackButon = false });

    public override void Focused()
    {
        base.Focused();
        foreach (var page in pages)
        {
            page.Focused();
        }
    }

    /// <summary>Shows <paramref name="page"/> (a locked page's button does nothing; this call shows it still).</summary>
    public void SelectPage(AllInOnePages page)
    {
        SelectedPage = page;
        foreach (var (p, b) in tabs)
        {
            b.targetGraphic!.color = p == page ? Palette.Accent : IsBlocked(p) ? Palette.Disabled : Palette.Neutral;
        }

        foreach (var p in pages)
        {
            p.TryToSelectPage(page, selectedUnitSet);
        }

        analytics?.screens.AllInOnePageSelected(page.ToString());
        selectedUnitSet = string.Empty;
    }

    private void OnTabClick(AllInOnePages page)
    {
        if (!IsBlocked(page))
        {
            SelectPage(page);
        }
    }

    private void GoToPage(AllInOnePages page, string unitSet)
    {
        selectedUnitSet = unitSet;
        SelectPage(page);
    }

    private void FillPagesWithData()
    {
        units = UnitViews();
        var info = new AllInOnePageData(game, ScreenSystem, units, services?.Container?.Get<TowerSkinsViewConfig>(), localize, pictures, GoToPage, shopping)
        {
            Stats = services?.Container?.Get<ArtifactStatContainer>(),
            FloorSkills = (game as GameController)?.FloorSkillConfig as FloorSkillCatalogue,
            AttackKinds = services?.Container?.Get<SkillAttackTypeDescConfig>(),
            Tutorial = lessons,
        };
        foreach (var page in pages)
        {
            page.SetData(info);
        }

        var wave = game.World?.GameState?.WaveLevel ?? 0;
        foreach (var (p, b) in tabs)
        {
            if (pages.Find(x => x.CheckIfPageCompatable(p)) is not { } page)
            {
                continue;
            }

            var count = page.GetCurrentAndMaxCountByPage(p);
            Counters[p] = count;
            var lockWave = page.GetWaveUntilPageBlocked(p);
            blocked[p] = wave < lockWave;
            var name = localize(string.Format(CultureInfo.InvariantCulture, AllInOneRules.PageNameKeyFormat, p));
            var label = blocked[p]
                ? name + "\n" + string.Format(CultureInfo.InvariantCulture, localize(AllInOneRules.WaveLockKey), lockWave)
                : name + "\n" + count.current.ToString(CultureInfo.InvariantCulture) + "/" + count.max.ToString(CultureInfo.InvariantCulture);
            if (b.gameObject.GetComponentInChildren<Text>() is { } t)
            {
                t.text = label;
            }
        }
    }

    /// <summary>The unit views: the unit upgrade screen's when it has them, else a list of this screen's own.</summary>
    private IReadOnlyList<UnitViewInfo> UnitViews()
    {
        if (ScreenSystem is { } s && (s.PreparedScreens.TryGetValue(ScreenType.UnitUpgrade, out var cached) || s.GetScreenFromQueue(ScreenType.UnitUpgrade) is { } queued && (cached = queued) != null)
            && cached is UnitUpgradeScreen { FullUnitViewList.Count: > 0 } upgrade)
        {
            return upgrade.FullUnitViewList;
        }

        if (game.World is { } world && game.UnitsConfig is { } unitsConfig && game.GameConfiguration is { } config)
        {
            try
            {
                return UnitViewCatalogue.Build(unitsConfig, world, config, services?.Container?.Get<UnitsViewConfig>(), lessons?.State, shopping).All;
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException or ArgumentException)
            {
                Logger.Error("AllInOne", "the unit views could not be built: " + e.Message);
            }
        }

        return [];
    }
}
