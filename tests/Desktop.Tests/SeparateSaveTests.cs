using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Only a window's game plays the player's save: runs without a window (plain frames, a clan step) keep a save of their
/// own in "separate-save" of the data folder, say so in their start line, and leave the player's save files, the
/// last-validated copy, the cloud slot and the key of the player's server account byte for byte as the window left them.
/// </summary>
public sealed class SeparateSaveTests
{
    // The player's save files: the main file, the last-validated copy, the account's key and the cloud slot's files, by name.
    private static SortedDictionary<string, byte[]> PlayersSave(string data)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in new[] { "main.state", "main.state.lastvalidated", "player_key.json" })
        {
            var path = Path.Combine(data, name);
            if (File.Exists(path)) files[name] = File.ReadAllBytes(path);
        }

        var cloud = Path.Combine(data, "cloud-slot");
        if (Directory.Exists(cloud))
        {
            foreach (var file in Directory.GetFiles(cloud)) files["cloud-slot/" + Path.GetFileName(file)] = File.ReadAllBytes(file);
        }

        return files;
    }

    [Fact]
    public void A_window_save_survives_three_headless_runs_and_a_clan_step_byte_for_byte()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-own-save-");
        try
        {
            var data = dir.FullName;
            using (var x = new XvfbDisplay())
            {
                var played = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 120);
                Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Error}");
                Assert.DoesNotContain("this run's save is", played.Output + played.Error);
            }

            var before = PlayersSave(data);
            Assert.Contains("main.state", before.Keys);
            Assert.Contains("main.state.lastvalidated", before.Keys);
            Assert.Contains("player_key.json", before.Keys);
            Assert.Contains(before.Keys, k => k.StartsWith("cloud-slot/", StringComparison.Ordinal) && k.EndsWith(".data", StringComparison.Ordinal));

            var own = Path.Combine(data, "separate-save");
            for (var run = 0; run < 3; run++)
            {
                var headless = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", data], display: "", verbose: false);
                Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}: {headless.Error}");
                Assert.StartsWith($"Keldmark: started; log file {Path.Combine(data, "keldmark.log")} (--verbose shows it here); this run's save is {own}, not the player's",
                    headless.Error);
            }

            // A clan step saves the core's save as it ends: into the run's own save as well.
            var clan = GameProcess.Run(["--headless", "--data-dir", data, "--clan", "perks"], display: "", verbose: false);
            Assert.True(clan.ExitCode is 0 or 1, $"exit {clan.ExitCode}: {clan.Error}");
            Assert.Contains("clan perks", clan.Output);

            var after = PlayersSave(data);
            Assert.Equal(before.Keys, after.Keys);
            Assert.All(before, file => Assert.True(file.Value.AsSpan().SequenceEqual(after[file.Key]), file.Key + " was written by a run without a window"));
            Assert.True(File.Exists(Path.Combine(own, "main.state")), "the runs without a window kept no save of their own");
            Assert.True(File.Exists(Path.Combine(own, "player_key.json")), "the runs without a window kept no account of their own");
        }
        finally { dir.Delete(true); }
    }
}
