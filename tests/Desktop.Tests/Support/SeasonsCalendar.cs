namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Keeps the window tests on the content's own dates. The shipped server rotates the fairs and the dated offers, so a
/// test run on a fair's or a sale's day would see another store and other offers than on the other days; the games the
/// tests start run a server with no rotated season (and so no content patch among their remote values) unless a test
/// puts its own calendar (or the shipped one) there.
/// </summary>
public static class SeasonsCalendar
{
    public const string NoSeasons = "{\"seasons\": []}";

    /// <summary>Writes the empty calendar into the data folder's server ("server/seasons.json"), which the server reads before the shipped one, unless there is one already.</summary>
    public static void KeepContentDates(string dataDir)
    {
        var own = Path.Combine(dataDir, "server", "seasons.json");
        if (!Directory.Exists(dataDir) || File.Exists(own)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(own)!);
            File.WriteAllText(own, NoSeasons);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A calendar whose one season, the first-buy bonus's offer, runs from yesterday for five days: the main screen's
    /// tests lay out the offer column with its tile there whatever the day.
    /// </summary>
    public static void FirstBuyBonusRunning(string dataDir)
    {
        var own = Path.Combine(dataDir, "server", "seasons.json");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        var from = DateTime.UtcNow.Date.AddDays(-1).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(own, "{\"seasons\": [{ \"name\": \"first-buy bonus offer\", \"patch\": \"offers_patch\", \"trigger\": \"/offers/5/trigger\", "
            + "\"first_start\": \"" + from + "\", \"days\": 5, \"every_days\": 14 }]}");
    }

    /// <summary>Puts the shipped rotation into the data folder's server, for a test of what the shipped game meets.</summary>
    public static void Shipped(string dataDir)
    {
        var own = Path.Combine(dataDir, "server", "seasons.json");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "server", "seasons.json"), own, overwrite: true);
    }
}
