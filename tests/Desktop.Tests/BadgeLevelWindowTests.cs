using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>A wave won in play that raises a badge's level shows the new-badge pop-up over the world.</summary>
public sealed class BadgeLevelWindowTests : IClassFixture<SavedProgress.FirstRun>, IClassFixture<BadgeLevelWindowTests.CraftGame>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    private readonly CraftGame craft;

    public BadgeLevelWindowTests(SavedProgress.FirstRun first, CraftGame craft) => (this.first, this.craft) = (first, craft);

    /// <summary>
    /// One game of the forge's craft for the class's tests (see <see cref="A_crafts_badge_waits_behind_the_crafted_artifact_pop_up_and_the_forge"/>):
    /// pictured 190 frames after the crafted-artifact pop-up's close with the forge still up, then the forge closed a
    /// frame later and the game pictured 140 frames after that; with the run's log. Played when the first test asks.
    /// </summary>
    public sealed class CraftGame
    {
        private readonly Lock gate = new();
        private Lazy<(PngImage ForgeUp, PngImage ForgeClosed, string Log)>? run;

        public (PngImage ForgeUp, PngImage ForgeClosed, string Log) Of(SavedProgress.FirstRun first)
        {
            lock (gate)
            {
                run ??= new(() => Play(first), LazyThreadSafetyMode.ExecutionAndPublication);
            }

            return run.Value;
        }

        private static (PngImage, PngImage, string) Play(SavedProgress.FirstRun first)
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-badge-craft-");
            try
            {
                using var x = new XvfbDisplay();
                SavedProgress.Write(first, dir.FullName, 20, gold: 20000, towerLevel: 3);
                SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
                    game["resources"] = new JObject { ["resources"] = new JArray(new JObject { ["id"] = 1, ["amount"] = "1000" }) });
                var (up, closed) = (Path.Combine(dir.FullName, "badge-craft-forge-up.png"), Path.Combine(dir.FullName, "badge-craft.png"));
                // The city, the forge built and opened, its one-star page, craft and skip; the pop-up's close, then the forge's.
                string[] clicks = ["--click", "@city:150", "--click", "135,805:180", "--click", "135,805:220", "--click", "270,248:260",
                    "--click", "270,522:300", "--click", "270,586:340", "--click", "500,35:450", "--shot", up + ":640", "--click", "500,35:641"];
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "781", "--frame-time", "0.016667", "--screenshot", closed,
                    "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 180);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
                {
                    File.Copy(up, keep + "badge-craft-False.png", true);
                    File.Copy(closed, keep + "badge-craft-True.png", true);
                }

                return (PngImage.Load(up), PngImage.Load(closed), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
            }
            finally { dir.Delete(true); }
        }
    }

    private const uint BadgeOrange = 0xF2A541, ConfirmGreen = 0x6CC04A, PlateGold = 0xFFC83D;

    [Fact]
    public void The_wave_that_reaches_a_badge_level_shows_the_new_badge_reveal()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badge-level-");
        try
        {
            using var x = new XvfbDisplay();
            // The clans are open at wave 20; the wave-winner badge stands one won wave under its second level (50).
            SavedProgress.Write(first, dir.FullName, 20, gold: 5000, units: [(1, 30), (10, 30)], placed: [(1, 10), (10, 11)]);
            File.WriteAllText(Path.Combine(dir.FullName, "badges.json"), "{\"badges\":{\"wave_winner\":{\"tp\":1,\"lvl\":1,\"crrntprgrss\":49}}}");
            var shot = Path.Combine(dir.FullName, "badge-level.png");
            // The result screen is taken and its chest refused; the pop-up waits for both. Frames of a twentieth of a
            // second, counted from the result's buttons coming up: the take 0.2 s after them, the refusal 2.5 s after the
            // take, the picture 5.85 s after the refusal.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "result-buttons+171", "--frame-time", "0.05", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "270,720:result-buttons+4", "--click", "148,720:result-buttons+54"], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep + "badge-level.png", true);
                File.Copy(Path.Combine(dir.FullName, "keldmark.log"), keep + "badge-level.log", true);
            }

            var log = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            Assert.Contains("Badges: the badge 'wave_winner' reached level 2: its pop-up is queued", log);
            Assert.DoesNotContain("Exception", log);
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            // Past the result screen and its chest: the badge's orange disc over the world, the pop-up's green confirm button.
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 190, 200, 350, 360, BadgeOrange, 12) > 8000, $"the badge is not drawn ({Count(png, 190, 200, 350, 360, BadgeOrange, 12)})");
            Assert.True(Count(png, 250, 805, 500, 855, ConfirmGreen, 12) > 6000, "the pop-up's confirm button is not drawn");
            // The name plate previews the wave badge in its own gold beside the (still empty) name.
            Assert.True(Count(png, 400, 740, 470, 800, PlateGold, 12) > 300, $"the name plate's badge is not drawn ({Count(png, 400, 740, 470, 800, PlateGold, 12)})");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A craft in the forge reaches the crafter badge's first level: its pop-up waits behind the crafted-artifact
    /// pop-up and the forge, and shows over the city once both have closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crafts_badge_waits_behind_the_crafted_artifact_pop_up_and_the_forge(bool forgeClosed)
    {
        var (forgeUp, closed, log) = craft.Of(first);
        Assert.Contains("Badges: the badge 'artifact_crafter' reached level 1: its pop-up is queued", log);
        Assert.DoesNotContain("Exception", log);
        var png = forgeClosed ? closed : forgeUp;
        var badge = Count(png, 190, 200, 350, 360, BadgeOrange, 12);
        var confirm = Count(png, 250, 805, 500, 855, ConfirmGreen, 12);
        if (forgeClosed)
        {
            Assert.True(badge > 8000, $"the badge is not drawn over the city ({badge})");
            Assert.True(confirm > 6000, "the pop-up's confirm button is not drawn");
        }
        else
        {
            Assert.True(badge < 2000, $"the badge's pop-up shows while the forge stands ({badge})");
        }
    }
}
