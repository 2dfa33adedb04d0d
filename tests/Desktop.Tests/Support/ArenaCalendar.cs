using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Keeps the window tests off the arena's reward window. The shipped calendar runs seasons of a week, each followed by
/// a day in which the season is over and the next has not begun; on that day the arena's button is hidden and every
/// player who has reached the arena is told of the season's end. A test run on that day would see another game than on
/// the other seven, so a data folder whose server keeps no calendar of its own gets the shipped one with the running
/// season stretched: the same season number, its end two days or more away.
/// </summary>
public static class ArenaCalendar
{
    private const long Day = 86400;

    /// <summary>Writes "server/arena.json" into <paramref name="dataDir"/> unless there is one; a season far from its end needs none.</summary>
    public static void KeepSeasonRunning(string dataDir, long? at = null)
    {
        var own = Path.Combine(dataDir, "server", "arena.json");
        if (File.Exists(own)) return;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json");
        var rules = JsonNode.Parse(File.ReadAllText(shipped))!.AsObject();
        var parsed = Server.ArenaRules.Parse(rules.ToJsonString());
        if (parsed.SeasonSeconds <= 2 * Day) return;
        var now = at ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (_, end) = parsed.SeasonAt(now);
        if (end - now >= 2 * Day) return;

        // Starting the calendar later by what the season lacks moves this season's end two days ahead; the season's
        // number, counted from the calendar's start, is the same.
        rules["season_start"] = parsed.SeasonStart + (2 * Day) - (end - now);
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, rules.ToJsonString());
    }
}
