using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Keeps the window tests off the arena's reward window. The shipped calendar runs seasons of a week, each followed by
/// a day in which the season is over and the next has not begun; on that day the arena's button is hidden and every
/// player who has reached the arena is told of the season's end. A test run on that day would see another game than on
/// the other seven, so the games the tests start run the shipped calendar with the running season stretched: the same
/// season number, its end two days or more away.
/// </summary>
public static class ArenaCalendar
{
    private const long Day = 86400;

    /// <summary>The data folders of program copies: their server reads the copy's own calendar, which stays as the test made it.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> OwnCalendars = new();

    /// <summary>
    /// Writes the stretched calendar into the data folder's server ("server/arena.json"), which the server reads before
    /// the shipped one, unless there is one already or the folder belongs to a program copy.
    /// </summary>
    public static void KeepSeasonRunning(string dataDir)
    {
        // A folder that is not there, or not a folder, is left as it is: the tests of unusable data folders give them.
        var own = Path.Combine(dataDir, "server", "arena.json");
        if (!Directory.Exists(dataDir) || File.Exists(own) || OwnCalendars.ContainsKey(Path.GetFullPath(dataDir))) return;
        if (Stretched(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json"))) is not { } rules) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(own)!);
            File.WriteAllText(own, rules);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A program copy's content: its calendar stretched in place, before its test changes it; the copy's data folder
    /// is then left to the copy's calendar.
    /// </summary>
    public static void KeepSeasonRunning(string copiedContent, string copyData)
    {
        OwnCalendars[Path.GetFullPath(copyData)] = true;
        var file = Path.Combine(copiedContent, "server", "arena.json");
        if (Stretched(File.ReadAllText(file)) is { } rules) File.WriteAllText(file, rules);
    }

    /// <summary>The rules with the running season's end moved two days ahead; null when it is that far already.</summary>
    internal static string? Stretched(string text, long? at = null)
    {
        var rules = JsonNode.Parse(text)!.AsObject();
        var parsed = ArenaRules.Parse(text);
        if (parsed.SeasonSeconds <= 2 * Day) return null;
        var now = at ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (_, end) = parsed.SeasonAt(now);
        if (end - now >= 2 * Day) return null;

        // Starting the calendar later by what the season lacks moves this season's end two days ahead; the season's
        // number, counted from the calendar's start, is the same.
        rules["season_start"] = parsed.SeasonStart + (2 * Day) - (end - now);
        return rules.ToJsonString();
    }
}
