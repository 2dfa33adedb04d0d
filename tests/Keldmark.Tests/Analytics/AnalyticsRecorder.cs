using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Newtonsoft.Json;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Tests.Analytics;

/// <summary>An analytics service that keeps every event it is handed, in order.</summary>
public sealed class RecordingAnalyticsService : AnalyticsService
{
    public List<(string Name, IDictionary<string, object?>? Parameters)> Events { get; } = new();

    /// <summary>The thread of each event's call.</summary>
    public List<int> Threads { get; } = new();

    public override string ConfigKey => string.Empty;

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        Events.Add((name, parameters));
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public override void SendEvent(string name) => Events.Add((name, null));

    /// <summary>The user-profile values last set, by key.</summary>
    public Dictionary<string, object> Profile { get; } = new();

    public override void AddNumberToUserProfile(string key, double value) => Profile[key] = value;

    public override void AddBoolToUserProfile(string key, bool value) => Profile[key] = value;

    public List<CommerceScreenView> ScreenViews { get; } = new();

    public override void ReportScreenViewEcommerceEvent(CommerceScreenView screenView) => ScreenViews.Add(screenView);

    public List<(CommerceProduct Product, CommerceReferrer Referrer)> ProductViews { get; } = new();

    public override void ReportProductDetailsViewEcommerceEvent(CommerceProduct product, CommerceReferrer referrer) =>
        ProductViews.Add((product, referrer));
}

/// <summary>
/// A standalone analytics feature with one recording service, on a clock and session count the test sets; every
/// timed step runs at once (no routine host). Attached to a world's reporter, it receives the game's events.
/// </summary>
public sealed class AnalyticsRecorder
{
    public AnalyticsRecorder(long totalSeconds = 0, long sessions = 1)
    {
        TotalSeconds = totalSeconds;
        Sessions = sessions;
        Feature = new AnalyticsFeature(new AnalyticsFeatureConfig { enabled = true, analytics = { Service } }, null)
        {
            TotalTime = () => TotalSeconds,
            SessionsCount = () => Sessions,
            CountrySource = () => "de",
            ParamsText = _ => string.Empty,
        };
        Feature.InitializeStandalone();
    }

    public RecordingAnalyticsService Service { get; } = new();

    public AnalyticsFeature Feature { get; }

    public long TotalSeconds { get; set; }

    public long Sessions { get; set; }

    public IReadOnlyList<string> Names => Service.Events.Select(e => e.Name).ToList();

    /// <summary>Each event as {"event": name, "data": its parameters}.</summary>
    public IReadOnlyList<string> Lines => Service.Events.Select(e => JsonConvert.SerializeObject(new { @event = e.Name, data = e.Parameters })).ToList();

    public static AnalyticsRecorder Attach(AnalyticsManager analytics)
    {
        var recorder = new AnalyticsRecorder();
        analytics.Feature = recorder.Feature;
        return recorder;
    }
}
