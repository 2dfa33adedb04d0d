using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Screens;

public sealed class FragmentsTests
{
    public sealed class Page : Fragment
    {
        internal static int NextId;

        public int Id { get; private set; } = -1;

        public int Focused { get; private set; }

        public int Lost { get; private set; }

        public Dictionary<string, object>? Data { get; private set; }

        public override int FragmentId => Id;

        public override void OnFocus() => Focused++;

        public override void LostFocus() => Lost++;

        protected override void Awake() => Id = NextId;
    }

    public sealed class DataPage : Fragment, IDataInjectingFragment, ICatalogueInjectingFragment
    {
        public Dictionary<string, object>? Data { get; private set; }

        public FragmentOptions? Options { get; private set; }

        public bool Injected { get; private set; }

        public override int FragmentId => 40;

        public void Inject(Dictionary<string, object> data) => Data = data;

        public void Inject(FragmentsSystem catalogue, FragmentOptions? options)
        {
            Injected = true;
            Options = options;
        }
    }

    private static GameObjectTemplate PageTemplate(int id) => new("page " + id, parent =>
    {
        Page.NextId = id;
        var o = new UIObject("page " + id, parent);
        o.rectTransform.Stretch();
        o.AddComponent<Page>();
        return o;
    });

    private static GameObjectTemplate DataTemplate() => new("data", parent =>
    {
        var o = new UIObject("data", parent);
        o.rectTransform.Stretch();
        o.AddComponent<DataPage>();
        return o;
    });

    private sealed class Stack : IDisposable
    {
        public Stack()
        {
            Ui = new ViewsHost();
            BackPress = BackPressFeature.CreateStandalone(new AlertsFeature(null));
            BackPress.Enable();
            var obj = new UIObject("Stack", Ui.Root);
            obj.rectTransform.Stretch();
            Controls = obj.AddComponent<FragmentControls>();
            Controls.backButton = new UIObject("back", obj.rectTransform).AddComponent<Button>();
            Controls.closeButton = new UIObject("close", obj.rectTransform).AddComponent<Button>();
            Controller = obj.AddComponent<FragmentsController>();
            Controller.BackPress = BackPress;
            Controller.Inject(Controls);
            obj.SetActive(false);
            Ui.Frames();
        }

        public ViewsHost Ui { get; }

        public BackPressFeature BackPress { get; }

        public FragmentsController Controller { get; }

        public FragmentControls Controls { get; }

        public Page Add(int id, FragmentOptions? options = null)
        {
            var page = PageTemplate(id).Instantiate<Page>(Ui.Root);
            Controller.AddFragment(page, options);
            Ui.Frames(20);
            return page;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void FamiliesOfPagesGetIdentifiersThatNeverMeet()
    {
        Assert.Equal([0, 8, 10, 27, 31], new[]
        {
            FragmentKindUtils.GetFragmentId(CoreFragmentKind.Settings), FragmentKindUtils.GetFragmentId(PlayerFragmentKind.Player),
            FragmentKindUtils.GetFragmentId(ClanFragmentKind.ClanEdit), FragmentKindUtils.GetFragmentId(GameFragmentKind.DailyEvent),
            FragmentKindUtils.GetFragmentId(GameFragmentKind.ArtifactProfile),
        });
    }

    [Fact]
    public void APageOfAnIdentifierAlreadyInTheStackReplacesItAndTheStackKeepsOnePerIdentifier()
    {
        using var s = new Stack();
        var a = s.Add(1);
        var b = s.Add(2);
        Assert.Equal(1, a.Lost);
        var again = s.Add(1);
        Assert.Equal([again, b], s.Controller.Fragments);
        Assert.True(a.gameObject.IsDestroyed);
        Assert.Same(again, s.Controller.CurrentFragment);
    }

    [Fact]
    public void ClosingTheTopOfTwoFocusesTheOtherAndClosingTheLastHidesTheStackThenRaisesClosed()
    {
        using var s = new Stack();
        var closed = 0;
        s.Controller.Closed += () => closed++;
        var a = s.Add(1);
        var b = s.Add(2);
        Assert.True(s.Controls.closeButton!.interactable);
        Assert.True(s.Controller.CloseCurrent());
        Assert.Equal(1, a.Focused);
        s.Ui.Frames(20);
        Assert.True(b.gameObject.IsDestroyed);
        // One page left: the cross still closes, as the back button does.
        Assert.True(s.Controls.closeButton.interactable);
        Assert.True(s.Controls.backButton!.interactable);
        Assert.True(s.Controller.CloseCurrent());
        Assert.False(s.Controller.Showed);
        s.Ui.Frames(6);
        Assert.Equal(0, closed);
        s.Ui.Frames(12);
        Assert.Equal(1, closed);
        Assert.False(s.Controller.gameObject.activeSelf);
        Assert.False(s.Controller.CloseCurrent());
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(-0.3f, false)]
    public void ADragPastHalfTheWidthClosesThePageAndAShorterOneSlidesItBack(float share, bool closes)
    {
        using var s = new Stack();
        s.Add(1);
        var top = s.Add(2);
        var width = top.Container.rect.width;
        top.OnDrag(share * width);
        Assert.Equal(Math.Max(0f, share * width), top.Container.anchoredPosition.X, 3);
        top.OnEndDrag(share * width);
        s.Ui.Frames(20);
        Assert.Equal(closes, top.gameObject.IsDestroyed);
        if (!closes) Assert.Equal(0f, top.Container.anchoredPosition.X, 3);
    }

    [Fact]
    public void ABackPressClosesTheNewestPageFirst()
    {
        using var s = new Stack();
        var a = s.Add(1);
        var b = s.Add(2);
        s.Ui.Input.Press(Key.Escape);
        s.Ui.Frames();
        s.Ui.Input.Release(Key.Escape);
        s.Ui.Frames(20);
        Assert.True(b.gameObject.IsDestroyed);
        Assert.False(a.gameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(200f, false)]
    [InlineData(200.5f, true)]
    public void TheScrollToTopButtonIsUsableOnlyPastTwoHundred(float position, bool usable)
    {
        using var s = new Stack();
        var button = new UIObject("top", s.Ui.Root).AddComponent<Button>();
        var control = button.gameObject.AddComponent<ScrollButtonControl>();
        s.Controller.scrollControl = control;
        var page = s.Add(1);
        page.ScrollPositionChanged(position);
        Assert.Equal(usable, control.Usable);
    }

    [Fact]
    public void TheLoaderStaysUpWhileItsRequesterWantsItAndASecondRequestChangesNothing()
    {
        using var s = new Stack();
        s.Controller.loaderTemplate = new GameObjectTemplate("loader", parent =>
        {
            var o = new UIObject("loader", parent);
            o.AddComponent<FragmentLoaderController>().titleText = new UIObject("t", o.rectTransform).AddComponent<Text>();
            return o;
        });
        var page = s.Add(1);
        page.ShowLoader("first", Color.black);
        page.ShowLoader("second", Color.black);
        s.Ui.Frames(20);
        Assert.Equal(1, page.Loader!.RequesterCount);
        Assert.Equal("first", page.Loader.titleText!.text);
        Assert.True(page.Loader.gameObject.activeSelf);
        page.HideLoader();
        s.Ui.Frames(20);
        Assert.False(page.Loader.gameObject.activeSelf);
    }

    [Fact]
    public void TheCatalogueShowsTheBattlePassOnlyWithItsOptionsAndFindsKeyedPagesLaterEntryFirst()
    {
        using var s = new Stack();
        using var log = new LogCapture();
        var config = new CoreScreensConfiguration
        {
            coreFragments = new CoreFragments { battlePass = DataTemplate(), settings = DataTemplate() },
            externalFragments = new ExternalFragments([new("k", PageTemplate(50)), new("k", DataTemplate()), new("x", PageTemplate(51)), new(null, PageTemplate(52))]),
        };
        var catalogue = new FragmentsSystemFactory(config).Create(s.Controller);
        Assert.Null(catalogue.ShowFragment(CoreFragmentKind.BattlePass, new FragmentOptions()));
        var pass = new BattlePassFragmentOptions();
        var page = (DataPage)catalogue.ShowFragment(CoreFragmentKind.BattlePass, pass)!;
        Assert.Same(pass, page.Options);
        Assert.Null(catalogue.ShowFragment(CoreFragmentKind.PVPArena, null));

        var data = new Dictionary<string, object> { ["id"] = 7 };
        var keyed = (DataPage)catalogue.ShowCustomFragment("k", new CustomFragmentOptions().WithData(data))!;
        Assert.Same(data, keyed.Data);
        Assert.Null(catalogue.ShowCustomFragment("missing", null));
        catalogue.FindCustomFragment("x");
        Assert.Single(log.Lines, l => l.Text.Contains("No key or custom fragment with index = 3", StringComparison.Ordinal));
    }

    [Fact]
    public void CataloguesBuiltAfterTheClansConnectFindTheClansWindowPagesAfterTheCoresOwn()
    {
        using var s = new Stack();
        var battle = PageTemplate(62);
        var clanPages = new ClanExternalFragments([new("shared", PageTemplate(60)), new(FragmentsSystem.VersusEventKey, PageTemplate(61))], battle);
        var factory = new FragmentsSystemFactory(new CoreScreensConfiguration { externalFragments = new ExternalFragments([new("shared", PageTemplate(70))]) });
        var before = factory.Create(s.Controller);
        Assert.Null(factory.ClanCore);
        var core = new ClanCore(new ClanFullSettings(new ClansConfiguration(new JObject()), new ClanParams(new JObject())), null, () => 1000);
        factory.ConnectClans(core, clanPages);
        var after = factory.Create(s.Controller);
        Assert.Same(core, factory.ClanCore);

        Assert.Null(before.ShowVersusEvent(null));
        Assert.Equal(61, Assert.IsType<Page>(after.ShowFragment(ClanFragmentKind.VersusEvent, new CustomFragmentOptions())).Id);
        Assert.Equal(70, Assert.IsType<Page>(after.ShowCustomFragment("shared", null)).Id);
        Assert.Null(after.ShowCustomFragment("missing", null));
        Assert.Same(battle, clanPages.battleEvent);
        Assert.Null(new ClanExternalFragments().battleEvent);
    }

    [Fact]
    public void CorePagesAreRefusedWhileACorePanelShowsAndClosingTheLastPanelTellsOnce()
    {
        using var ui = new ViewsHost();
        var layer = new UIObject("Core layer", ui.Root);
        layer.rectTransform.Stretch();
        var fader = layer.AddComponent<CanvasGroup>();
        var config = new CoreScreensConfiguration
        {
            corePanels = new CorePanels { fragmentsPanel = PanelTemplate(withStack: true), dailyLoginPanel = PanelTemplate(withStack: false) },
            coreFragments = new CoreFragments { events = PageTemplate(2) },
            externalFragments = new ExternalFragments([new("k", PageTemplate(30))]),
        };
        var screens = new ScreensController(config, new PanelRootData(layer.rectTransform, fader), null, BackPressFeature.CreateStandalone(null));
        var states = new List<bool>();
        screens.CorePanelsShowStateChanged += states.Add;

        screens.OpenDailyLoginPanel();
        ui.Frames(20);
        Assert.Null(screens.OpenFragment(CoreFragmentKind.Events));
        screens.CorePanels.CurrentPanel!.CloseRequest();
        ui.Frames(20);
        Assert.Equal([true, false], states);

        Assert.NotNull(screens.OpenFragment(CoreFragmentKind.Events));
        Assert.Null(screens.OpenCustomFragment("k"));
        Assert.NotNull(screens.OpenCustomFragment("k", new CustomFragmentOptions().WithAlreadyShownCheckSkip()));
        // A core page is pushed over the one shown only when its options skip the check, as a keyed page is (here the
        // same page again, which takes its own place on the stack).
        Assert.Null(screens.OpenFragment(CoreFragmentKind.Events));
        Assert.NotNull(screens.OpenFragment(CoreFragmentKind.Events, new FragmentOptions().WithAlreadyShownCheckSkip()));
        var panel = screens.CorePanels.GetFragmentsPanel()!;
        Assert.Equal(2, panel.fragmentsController!.FragmentsCount);
        panel.fragmentsController.CloseAll();
        ui.Frames(30);
        Assert.True(panel.IsDestroyed);
        Assert.False(screens.CorePanels.IsAnyPanelOpened);
        Assert.Equal([true, false, true, false], states);
        Assert.False(screens.HasOpenedPanels);
    }

    [Fact]
    public void APageTheGameHasNotGotIsSaidInTheLogAndLeavesNoEmptyPanelInTheWay()
    {
        using var ui = new ViewsHost();
        using var log = new LogCapture();
        var layer = new UIObject("Core layer", ui.Root);
        layer.rectTransform.Stretch();
        var config = new CoreScreensConfiguration
        {
            corePanels = new CorePanels { fragmentsPanel = PanelTemplate(withStack: true) },
            coreFragments = new CoreFragments { events = PageTemplate(2) },
        };

        // The layer's rectangle may come from a provider (a canvas made on first use); its fader is the one on it.
        var provided = 0;
        var fader = layer.AddComponent<CanvasGroup>();
        fader.alpha = 0f;
        Func<RectTransform?> root = () => { provided++; return layer.rectTransform; };
        var screens = new ScreensController(config, new PanelRootData(root, null), null, BackPressFeature.CreateStandalone(null));
        var states = new List<bool>();
        screens.CorePanelsShowStateChanged += states.Add;

        foreach (var ask in new Func<Fragment?>[]
        {
            () => screens.OpenCustomFragment("daily_event"),
            () => screens.OpenFragment(CoreFragmentKind.Quests),
            () => screens.OpenFragment(CoreFragmentKind.LuckyWheel),
            () => screens.OpenSettings(null),
        })
        {
            Assert.Null(ask());
            Assert.False(screens.CorePanels.IsAnyPanelOpened);
            Assert.False(screens.HasOpenedPanels);
        }

        Assert.Contains(log.Lines, l => l.Text == "CoreScreens: the page \"daily_event\" cannot be shown: this game has no such page yet");
        Assert.Contains(log.Lines, l => l.Text == "CoreScreens: the core page Quests cannot be shown: this game has no such page yet");
        Assert.Contains(log.Lines, l => l.Text == "CoreScreens: the core page LuckyWheel cannot be shown: this game has no such page yet");
        Assert.Contains(log.Lines, l => l.Text == "CoreScreens: the settings page cannot be shown: this game has no such page yet");

        // Nothing stayed in the way: a page the game has opens at once, on the provided layer, and a second core page
        // is refused while it shows, with a line that says so.
        var page = screens.OpenFragment(CoreFragmentKind.Events);
        Assert.NotNull(page);
        Assert.True(provided > 0);
        Assert.Equal(1f, fader.alpha);
        Assert.Same(layer.rectTransform, screens.CorePanels.CurrentPanel!.transform.parent);
        Assert.Null(screens.OpenFragment(CoreFragmentKind.Events));
        Assert.Contains(log.Lines, l => l.Text == "CoreScreens: the core page Events is not opened: a core panel is already showing");
        Assert.Equal([true, false, true, false, true, false, true, false, true], states);
    }

    private static GameObjectTemplate PanelTemplate(bool withStack) => new("panel", parent =>
    {
        var o = new UIObject("panel", parent);
        o.rectTransform.Stretch();
        var panel = withStack ? o.AddComponent<FragmentsPanel>() : o.AddComponent<CorePanel>();
        if (withStack)
        {
            var stack = new UIObject("stack", o.rectTransform);
            stack.rectTransform.Stretch();
            panel.fragmentsController = stack.AddComponent<FragmentsController>();
            stack.SetActive(false);
        }

        return o;
    });
}
