namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Keeps the window tests on one kind of versus event. The shipped calendar alternates the default map with the abyss
/// and lights happy hours in the abyss events, whose notice opens over the map; a test run on an abyss day, or in a
/// happy hour, would see another game than on the other days. So the games the tests start run a calendar of the same
/// length with the default map only and no happy hours; a test that wants the abyss names it (the server's calendar
/// record) or writes its own calendar.
/// </summary>
public static class VersusCalendar
{
    /// <summary>The single-kind calendar: the shipped events' length, the default map, no happy hours.</summary>
    public const string DefaultMapOnly = "{\"rotation\": [{\"type\": 1}]}";

    /// <summary>Writes the single-kind calendar into the data folder's server ("server/versus.json"), which the server reads before the shipped one, unless there is one already.</summary>
    public static void KeepDefaultMap(string dataDir)
    {
        // A folder that is not there, or not a folder, is left as it is: the tests of unusable data folders give them.
        var own = Path.Combine(dataDir, "server", "versus.json");
        if (!Directory.Exists(dataDir) || File.Exists(own)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(own)!);
            File.WriteAllText(own, DefaultMapOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
