using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Bench;

/// <summary>A shop-like screen: a header and a scrolling column of 40 cells with an icon, a text and a price button.</summary>
public abstract class BenchListScreen : UI.Screens.Screen
{
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, null);
        Showed();
    }

    protected override void OnCreated()
    {
        var panel = UiStyle.Panel(rectTransform, PanelKind.Light, "Panel");
        panel.rectTransform.Stretch(8, 8, 8, 52);
        var scroll = UiStyle.ScrollView(panel.transform);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        for (var i = 0; i < 40; i++)
        {
            var cell = UiStyle.Panel(scroll.content!, PanelKind.Inset, "Cell");
            cell.Height(48);
            var icon = UiStyle.Icon(cell.transform, IconKind.Coin, 32, Palette.Gold);
            icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
            icon.rectTransform.anchoredPosition = new Vector2(24, 0);
            UiStyle.Label(cell.transform, "Chest", TextStyle.Heading).rectTransform.Stretch(50, 0, 90, 0);
            var buy = UiStyle.Button(cell.transform, "99", ButtonKind.Primary, null, 70);
            buy.rectTransform().anchorMin = buy.rectTransform().anchorMax = new Vector2(1, 0.5f);
            buy.rectTransform().anchoredPosition = new Vector2(-40, 0);
        }
    }
}

public sealed class CachedListScreen : BenchListScreen
{
    public override UI.Screens.ScreenType Type => UI.Screens.ScreenType.ShopNew;
}

/// <summary>A hard screen: destroyed when it closes, so each showing builds it again.</summary>
public sealed class BuiltListScreen : BenchListScreen
{
    public override UI.Screens.ScreenType Type => UI.Screens.ScreenType.Forge;

    public override bool IsHard => true;
}

/// <summary>
/// The screen system: a showing from the cache against a new build of the same 40-cell screen (each measured with
/// the close before it), and a whole frame (update, layout, draw list) with a screen in each of the four layers.
/// </summary>
[Config(typeof(UiConfig))]
public class ScreenBenchmarks
{
    private GameHost host = null!;
    private RenderPipeline pipeline = null!;
    private ScreenSystem system = null!;

    [GlobalSetup]
    public void Setup()
    {
        Addressables.Reset();
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-screens") });
        ScreenState.For(host).SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Screens");
        var hub = new ScreenPrefabHub(new[]
        {
            new ScreenByType(UI.Screens.ScreenType.ShopNew, 30f, "bench/ShopNew", false),
            new ScreenByType(UI.Screens.ScreenType.Forge, 30f, "bench/Forge", false),
            new ScreenByType(UI.Screens.ScreenType.Mine, 30f, "bench/Mine", false),
            new ScreenByType(UI.Screens.ScreenType.Pause, 30f, "bench/Pause", false),
            new ScreenByType(UI.Screens.ScreenType.CustomAlert, 30f, "bench/CustomAlert", false),
        });
        var library = new TemplateLibrary();
        library.Add("bench/ShopNew", ScreenTemplates.Of<CachedListScreen>("ShopNew"));
        library.Add("bench/Forge", ScreenTemplates.Of<BuiltListScreen>("Forge"));
        ScreenTemplates.Register<DemoBackScreen>(library, hub, UI.Screens.ScreenType.Mine);
        ScreenTemplates.Register<DemoMainScreen>(library, hub, UI.Screens.ScreenType.Pause);
        ScreenTemplates.Register<DemoFrontScreen>(library, hub, UI.Screens.ScreenType.CustomAlert);
        Addressables.AddResourceLocator(library);
        var alerts = new AlertsFeature(null);
        system = ScreenSystem.Create(canvas.rectTransform, new ScreenServices(hub, BackPressFeature.CreateStandalone(alerts), new QuietAnalytics(), TextsRoot.Give(canvas.gameObject, LocalizationTables.Empty()).Tables));
        pipeline = RenderPipeline.For(host);
        while (!system.IsInitialized.Value) host.Step(1f / 60f);
        system.ShowScreen(UI.Screens.ScreenType.Mine, ScreenQueueType.Prepared, null);
        system.ShowScreen(UI.Screens.ScreenType.Pause, ScreenQueueType.Standart, null);
        system.ShowScreen(UI.Screens.ScreenType.ShopNew, ScreenQueueType.Extra, null);
        system.ShowScreen(UI.Screens.ScreenType.CustomAlert, ScreenQueueType.AdditionalExtra, null);
        for (var i = 0; i < 60; i++) host.Step(1f / 60f);
        pipeline.BuildFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Addressables.Reset();
    }

    /// <summary>Closes the shop of the extra layer and shows it again from the cache.</summary>
    [Benchmark]
    public bool ShowCachedScreen()
    {
        system.CloseScreen(UI.Screens.ScreenType.ShopNew, fast: true);
        system.ShowScreen(UI.Screens.ScreenType.ShopNew, ScreenQueueType.Extra, null);
        return system.CurrentScreen != null;
    }

    /// <summary>Closes the hard screen (destroyed) and shows it again, built from its template.</summary>
    [Benchmark]
    public bool ShowNewScreen()
    {
        system.CloseScreen(UI.Screens.ScreenType.Forge, fast: true);
        system.ShowScreen(UI.Screens.ScreenType.Forge, ScreenQueueType.Extra, null);
        return system.CurrentScreen != null;
    }

    /// <summary>One frame with a screen in each of the four layers and the top bar.</summary>
    [Benchmark]
    public int FrameWithFourLayers()
    {
        host.Step(1f / 60f);
        return pipeline.BuildFrame().Count;
    }

    /// <summary>Counts the showings without writing them anywhere.</summary>
    private sealed class QuietAnalytics : IScreenAnalytics
    {
        public int Count;

        public void ShowScreen(UI.Screens.ScreenType type) => Count++;

        public void ReportScreenViewEcommerce(string name, IReadOnlyList<string> path, IReadOnlyDictionary<string, string> payload) => Count++;
    }
}
