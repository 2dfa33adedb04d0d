using Halvorn.Engine;
using Halvorn.GameCore;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>Where the screen system reports each showing of a screen.</summary>
public interface IScreenAnalytics
{
    /// <summary>The game's "screen_open" event.</summary>
    void ShowScreen(ScreenType type);

    /// <summary>The e-commerce screen view: the screen, the screens queued before it and the plain values of its data.</summary>
    void ReportScreenViewEcommerce(string name, IReadOnlyList<string> path, IReadOnlyDictionary<string, string> payload);
}

/// <summary>
/// Screen analytics kept in memory for the demo scenes and tests (no game runs there): each report is one JSON line,
/// also written to the log; nothing is sent anywhere.
/// </summary>
public sealed class LocalScreenAnalytics : IScreenAnalytics
{
    public const string LogTag = "Analytics";

    private readonly List<string> lines = new();

    /// <summary>The JSON lines reported so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public int ScreenOpenCount { get; private set; }

    public void ShowScreen(ScreenType type)
    {
        ScreenOpenCount++;
        Write(JsonConvert.SerializeObject(new { @event = "screen_open", screen = type.ToString() }));
    }

    public void ReportScreenViewEcommerce(string name, IReadOnlyList<string> path, IReadOnlyDictionary<string, string> payload) =>
        Write(JsonConvert.SerializeObject(new { @event = "ecommerce_screen_view", screen = name, path, payload }));

    private void Write(string line)
    {
        lines.Add(line);
        Logger.Log(LogTag, "not sent (no analytics service): " + line);
    }
}

/// <summary>
/// The game's screen analytics: each shown screen is the reporter's "screen_open" event and, with its path and the
/// plain values of its data, the analytics feature's e-commerce screen view. Without a game or analytics yet, nothing is reported.
/// </summary>
public sealed class GameScreenAnalytics(Func<Halvorn.Keldmark.Game.GameWorld?> world) : IScreenAnalytics
{
    public void ShowScreen(ScreenType type) => world()?.AnalyticsManager?.ShowScreen(type);

    public void ReportScreenViewEcommerce(string name, IReadOnlyList<string> path, IReadOnlyDictionary<string, string> payload)
    {
        if (world()?.AnalyticsManager?.Feature is not { } analytics)
        {
            return;
        }

        var commerce = new Halvorn.Keldmark.Game.CommercePayload();
        foreach (var (key, value) in payload)
        {
            commerce[key] = value;
        }

        analytics.ReportScreenViewEcommerce(new Halvorn.GameCore.Adapters.CommerceScreenView(name).WithPath(path).WithPayload(commerce));
    }
}
