namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Keeps the window tests on the content's own dates. The shipped server rotates the fairs and the dated offers, so a
/// test run on a fair's or a sale's day would see another store and other offers than on the other days; the games the
/// tests start run a server that rotates none of them but the first-buy bonus's offer, whose turn it sends to the next
/// century: the content dates that offer over the first week of 2027 for every region but China, and in those days it
/// would stand in the offer column of every test's game. A test puts its own calendar (or the shipped one) there to
/// meet them.
/// </summary>
public static class SeasonsCalendar
{
    public const string NoSeasons =
        "{\"seasons\": [{\"name\": \"first-buy bonus offer\", \"patch\": \"offers_patch\", \"trigger\": \"/offers/5/trigger\", \"first_start\": \"2100-01-01 00:00:00\", \"days\": 1, \"every_days\": 36500}]}";

    /// <summary>Writes that calendar into the data folder's server ("server/seasons.json"), which the server reads before the shipped one, unless there is one already.</summary>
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

    /// <summary>Puts the shipped rotation into the data folder's server, for a test of what the shipped game meets.</summary>
    public static void Shipped(string dataDir)
    {
        var own = Path.Combine(dataDir, "server", "seasons.json");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "server", "seasons.json"), own, overwrite: true);
    }
}
