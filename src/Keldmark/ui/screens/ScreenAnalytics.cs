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
/// The analytics of this build: no analytics service is connected, so each report is written to the log as one
/// JSON line, marked as kept locally, and nothing is sent anywhere.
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
