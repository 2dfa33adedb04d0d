/*
 * Opens the settings page on a service canvas and follows it until it has closed again. The canvas
 * starts with its core layer inactive and under the alerts; opening a page through the screens
 * controller wakes that layer, and the page's panel becomes its child. Slides take engine time, so
 * each action is followed by some frames before its result is checked.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.UI.Corescreens;
using Halvorn.Keldmark.UI.Settings;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The service canvas with the core panels' layer under the alerts, and the game's fragments panel and settings page on it.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ServiceCanvasTests : IDisposable
{
    private readonly GameHost host;

    public ServiceCanvasTests()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-service-canvas-tests") });
        ScreenState.For(host).SetSize(540, 960);
    }

    public void Dispose() => host.Dispose();

    private void Frames(int n)
    {
        // Slides move only while the host steps: the 30 frames used below are half a second.
        for (int i = 0; i < n; i++) host.Step(1f / 60f);
    }

    [Fact]
    public void TheSettingsPageOpensOnTheCoreLayerUnderTheAlertsAndItsStripOffersTheWayBackAndTheCross()
    {
        var canvas = ServiceCanvasController.Create();
        var core = canvas.CorePanels!;
        var alerts = canvas.Alerts!;
        Assert.Null(canvas.NotificationController);
        Assert.False(core.gameObject.activeSelf);
        Assert.True(alerts.GetSiblingIndex() > core.GetSiblingIndex(), "the alerts are not over the core panels");

        // The panel root is passed as a function, so the controller asks the canvas for its layer
        // when it needs it instead of holding a fixed transform.
        var screens = new ScreensController(CoreScreensTemplates.Create(), new PanelRootData((Func<RectTransform?>)(() => canvas.CorePanels), null), null,
            BackPressFeature.CreateStandalone(null));
        var page = Assert.IsType<SettingsPage>(screens.OpenSettings(new SettingsFragmentOptions()));
        Frames(30);
        Assert.True(core.gameObject.activeSelf);
        Assert.Equal(1f, core.gameObject.GetComponent<CanvasGroup>()!.alpha);
        Assert.NotNull(page.Options);
        Assert.True(screens.HasOpenedPanels);
        // An x of 0 means the page has finished sliding in; with too few frames it would still be
        // on its way.
        Assert.Equal(0f, page.Container.anchoredPosition.X, 2);

        var panel = screens.CorePanels.CurrentPanel!;
        Assert.Same(core, panel.transform.parent);
        var controls = panel.gameObject.GetComponentInChildren<FragmentControls>()!;
        Assert.True(controls.backButton!.interactable);
        Assert.True(controls.closeButton!.interactable); // with its one page the cross closes it as the back button does

        // The strip's back button closes the page and, once it has slid out, the panel.
        controls.backButton.OnPointerClick(new PointerEventData());
        // The click only starts the closing. The page is destroyed and the panel gone after the
        // slide, so checking without these frames would come too early.
        Frames(30);
        Assert.True(page.IsDestroyed);
        Assert.False(screens.HasOpenedPanels);
        Assert.False(screens.CorePanels.IsAnyPanelOpened);
    }
}
