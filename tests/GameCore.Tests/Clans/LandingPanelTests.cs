/*
 * Opens the clans window against an address that refuses connections, and follows the landing
 * panel from its first failed request through a retry. Landing builds a panel with bare child
 * views, and Until alternates UI frames with ticks of the runner until a condition holds. The
 * runner is the one given to the core, so routines started there advance as Until ticks it.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The landing panel against a clan server that refuses every connection (nothing listens on its loopback port).</summary>
public sealed class LandingPanelTests
{
    private static GameObjectTemplate Landing() => new("Landing", parent =>
    {
        var root = new UIObject("Landing", parent);
        root.rectTransform.Stretch();
        var panel = root.AddComponent<LandingClanPanel>();
        panel.loader = new UIObject("Loader", root.rectTransform).AddComponent<LoaderController>();
        panel.error = new UIObject("Error", root.rectTransform).AddComponent<ErrorController>();
        panel.noClan = new UIObject("NoClan", root.rectTransform).AddComponent<NoClanController>();
        panel.clanPlate = new UIObject("Plate", root.rectTransform).AddComponent<ClanInfoPlate>();
        // Loader and error start hidden, so an error view seen later was shown by the panel.
        panel.loader.gameObject.SetActive(false);
        panel.error.gameObject.SetActive(false);
        return root;
    });

    /// <summary>
    /// The limit is 20 seconds of real time, not a number of frames, because the refusal comes from
    /// a real connection attempt; the short sleep leaves time for it. The condition is tested
    /// before each pass, so one that already holds returns at once.
    /// </summary>
    private static void Until(ViewsHost ui, RoutineRunner runner, Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "no answer came");
            ui.Frames();
            runner.Tick();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_refused_first_request_shows_the_error_view_at_its_marker_and_a_retry_after_the_state_was_loaded_elsewhere_still_ends_its_loader()
    {
        using var ui = new ViewsHost();
        var runner = new RoutineRunner();
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }),
            new ClanParams(new JObject { ["server"] = "http://127.0.0.1:9/clans" }));
        var core = new ClanCore(settings, null, () => 1_000_000, host: runner);
        var window = new ClanPanelsController(null, new PanelRootData(ui.Root, null), new ClanPanels { landing = Landing() })
        {
            BackPress = BackPressFeature.CreateStandalone(new AlertsFeature(null)),
        };
        window.Inject(core, settings);

        window.Open();
        var panel = Assert.IsType<LandingClanPanel>(window.CurrentPanel);
        Assert.True(window.IsShowed);
        // Both parts are needed: an error shown while a requester still holds the loader would
        // leave the player behind a spinner.
        Until(ui, runner, () => panel.error.Showed && panel.loader.RequestersCount == 0);
        Assert.Null(panel.ShownView);
        // The error view's marker, not the landing's: scripted presses on its retry wait for it.
        Assert.NotNull(ui.Host.Markers.FrameOf(LandingClanPanel.ErrorMarker));
        Assert.Null(ui.Host.Markers.FrameOf(LandingClanPanel.ShownMarker));

        // The clan core's own check loaded the state meanwhile: the retry must still get an answer.
        core.FullState.Initialized = true;
        panel.error.Repeat();
        // A retry that skipped its request because the state is already loaded, without releasing
        // the loader, would run into the time limit here.
        Until(ui, runner, () => panel.error.Showed && panel.loader.RequestersCount == 0);

        // Opening the shown window again makes no second landing panel.
        window.Open();
        Assert.Single(window.OpenedPanels);
    }
}
