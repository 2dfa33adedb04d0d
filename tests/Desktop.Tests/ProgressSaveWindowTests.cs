using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The player's progress in the game's save: a won battle's pay survives a restart with the same data folder. The tests
/// stand in the classes below, so that they run side by side; this class holds their reading of the progress.
/// </summary>
public abstract class ProgressSaveWindowTests
{
    private static readonly Regex Progress = new(@"PlayersGame: The player has ([0-9.]+) gold at wave ([0-9]+)\.");

    protected static (double gold, int wave) Start(GameProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        var m = Progress.Match(r.Output);
        Assert.True(m.Success, "the game did not report its progress:\n" + r.Output);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }
}

/// <summary>A won battle's pay in the save, read again at the next start.</summary>
public sealed class ProgressSaveRestartWindowTests : ProgressSaveWindowTests
{
    [Fact]
    public void A_won_battles_pay_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-pay-");
        try
        {
            using var x = new XvfbDisplay();
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "1200", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 180);
            Assert.Equal((300.0, 1), Start(first));

            var again = Start(GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120));
            Assert.Equal(2, again.wave);
            Assert.True(again.gold > 300, $"the won battle paid nothing that survived: {again.gold} gold");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>An earlier version's progress in the preferences, carried into the save.</summary>
public sealed class ProgressSaveCarriedWindowTests : ProgressSaveWindowTests
{
    [Fact]
    public void An_earlier_versions_progress_in_the_preferences_is_carried_into_the_save_once()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-carry-");
        try
        {
            using var x = new XvfbDisplay();
            // A player of the earlier version has a game save beside the record in the preferences.
            Assert.Equal((300.0, 1), Start(GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120)));
            var progress = new JObject { ["wave_level"] = 3, ["gold"] = 777.5, ["tower_level"] = 1, ["units"] = new JArray(), ["placed"] = new JArray() };
            var prefsFile = Path.Combine(dir.FullName, "prefs.json");
            var prefs = File.Exists(prefsFile) ? JObject.Parse(File.ReadAllText(prefsFile)) : new JObject();
            prefs["stand_in_progress"] = progress.ToString();
            File.WriteAllText(prefsFile, prefs.ToString());
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.Equal((777.5, 3), Start(first));
            Assert.Contains("moved from the preferences into the game save", first.Output);
            Assert.DoesNotContain("stand_in_progress", File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));

            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.Equal((777.5, 3), Start(again));
            Assert.DoesNotContain("moved from the preferences", again.Output);
        }
        finally { dir.Delete(true); }
    }
}
