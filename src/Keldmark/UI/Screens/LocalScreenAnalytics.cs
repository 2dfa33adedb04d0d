using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.UI.Screens;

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
        Write(ScreenOpenLine(type));
    }

    /// <summary>The log's line of a shown screen, the same in the game and in the demo scenes.</summary>
    public static string ScreenOpenLine(ScreenType type) => JsonConvert.SerializeObject(new { @event = "screen_open", screen = type.ToString() });

    public void ReportScreenViewEcommerce(string name, IReadOnlyList<string> path, IReadOnlyDictionary<string, string> payload) =>
        Write(JsonConvert.SerializeObject(new { @event = "ecommerce_screen_view", screen = name, path, payload }));

    private void Write(string line)
    {
        lines.Add(line);
        Logger.Log(LogTag, "not sent (no analytics service): " + line);
    }
}
