using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The headless host's --settings and --print-settings on one data folder: a new player's settings, settings set by
/// one run and printed back by the next, and a wrong pair refused with nothing changed.
/// </summary>
public sealed class HeadlessSettingsTests
{
    private static GameProcess.Result Run(DirectoryInfo dir, params string[] args) =>
        GameProcess.Run(["--headless", "--data-dir", dir.FullName, .. args], display: "", verbose: false);

    [Fact]
    public void Settings_set_by_one_run_are_printed_by_the_next_and_a_wrong_pair_changes_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-headless-settings-");
        try
        {
            var fresh = Run(dir, "--print-settings");
            Assert.True(fresh.ExitCode == 0, $"exit {fresh.ExitCode}: {fresh.Error}");
            Assert.Contains("settings: music=on sound=on vibration=off notifications=on language=en", fresh.Output);

            var set = Run(dir, "--settings", "music=off,language=ru,notifications=off,vibration=on");
            Assert.True(set.ExitCode == 0, $"exit {set.ExitCode}: {set.Error}");

            foreach (var (pair, says) in new[] { ("sound=maybe", "takes on or off"), ("volume=off", "unknown setting \"volume\""), ("language=de", "not offered") })
            {
                var wrong = Run(dir, "--settings", "sound=off," + pair);
                Assert.Equal(2, wrong.ExitCode);
                Assert.Contains(says, wrong.Error);
            }

            var back = Run(dir, "--print-settings");
            Assert.True(back.ExitCode == 0, $"exit {back.ExitCode}: {back.Error}");
            Assert.Contains("settings: music=off sound=on vibration=on notifications=off language=ru", back.Output);
        }
        finally { dir.Delete(true); }
    }
}
