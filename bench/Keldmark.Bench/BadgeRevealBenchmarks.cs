using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Badges;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The badge reveal's frames: a new-badge pop-up queued over an empty canvas, then the 80 frames of its reveal (ten
/// counted animations, three spark bursts, the turning rays) until its presses are taken again, with the draw list of
/// each frame built.
/// </summary>
[Config(typeof(UiConfig))]
public class BadgeRevealBenchmarks
{
    private GameHost host = null!;
    private RenderPipeline pipeline = null!;
    private AlertsFeature alerts = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-bench-badges") });
        ScreenState.For(host).SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Badges");
        alerts = new AlertsFeature(null);
        AlertsView.Create(canvas.rectTransform, alerts, BackPressFeature.CreateStandalone(alerts));
        pipeline = RenderPipeline.For(host);
        // One reveal ahead, so that the measured ones run on warm paths.
        Reveal();
    }

    [Benchmark]
    public int Reveal()
    {
        alerts.AddAlert(new NewPlayerBadgeAlert("defender", 2, -1, true, new SampleBadgeSource()));
        var frames = 0;
        do
        {
            host.Step(1f / 60f);
            pipeline.BuildFrame();
            frames++;
        }
        while (frames < 200 && (alerts.ActiveAlerts.Count == 0 || alerts.ActiveAlerts[0].Controller is not NewPlayerBadgeAlertController { Animator.IsAnimationsActive: false }));

        alerts.CloseAllAlerts();
        host.Step(1f / 60f);
        return frames;
    }
}
