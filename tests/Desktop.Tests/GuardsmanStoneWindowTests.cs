using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The guardsman's second attack mode in the window: standing in the tower beside the starting archer and fire mage,
/// he turns from his spears to the heavy stone by himself once walkers crowd his target, and the stone is drawn, with
/// no press on him (the archer, the other unit with a second mode, turns to his volley only at a press); in his stone
/// mode he still casts his skills, as a defender does by himself.
/// </summary>
public sealed class GuardsmanStoneWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    private const string Marker = "ready marker second-mode-missile reached";

    private readonly SavedProgress.FirstRun first;

    public GuardsmanStoneWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void In_a_battle_the_guardsman_hurls_his_stone_into_a_crowd_by_himself_and_casts_his_skills_in_that_mode()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-guardsman-stone-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 12, gold: 5000, towerLevel: 5, units: [(1, 5), (10, 5), (60, 10)], placed: [(1, 10), (10, 11), (60, 12)]);
            var shot = Path.Combine(dir.FullName, "stone.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--click", "@start:hud-ready+30",
                "--shot", shot + ":second-mode-missile+6", "--frames", "second-mode-missile+240", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            var stone = log.IndexOf(Marker, StringComparison.Ordinal);
            Assert.True(stone >= 0, "no stone of the guardsman was drawn");
            Assert.DoesNotContain("the player taps unit", log);
            Assert.Matches(@"unit 60 casts \w+ at x [0-9.]+ in step \d+ in its second attack mode", log[stone..]);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "guardsman-stone.png"), true);
        }
        finally { dir.Delete(true); }
    }
}
