using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The country flags in the window, driven by pointer presses against the embedded server: the global chat's country
/// toggle shows the viewer's country as its flag picture (the shared flag sprites), not as a code, and a change of the
/// toggle brings the hint naming the chat in force under the title, which goes by itself a few seconds later.
/// </summary>
public sealed class CountryFlagWindowTests
{
    private const string ClansButton = "@clans", Globe = "54,108", Agree = "265,745", CountryToggle = "57,108";
    private const uint FlagBlack = 0x000000, FlagRed = 0xDD0000, FlagGold = 0xFFCE00, HintDark = 0x4A4466;

    /// <summary>The hint's strip under the chat's title, in window pixels.</summary>
    private static int HintPixels(PngImage shot) => Count(shot, 110, 142, 470, 176, HintDark, 14);

    private static (PngImage Png, string Log) Run(string dir, string display, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra],
            display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    [Fact]
    public void The_global_chats_country_toggle_shows_the_viewers_flag_and_a_hint_that_goes_by_itself()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-country-flag-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(d, x.Display, 0, out var id);
            Store(d, t =>
            {
                t.UpdatePlayer(t.GetPlayer(id)! with { Country = "de" });
                return 0;
            });

            // The player's account names Germany, in his save as on the server; once the
            // introduction is agreed to, the toggle turned on shows the flag at full opacity.
            SavedGame.Edit(Path.Combine(d, "main.state"), game => game["playerData"]!["player"]!["lp_country"] = "de");
            var (shot, log) = Run(d, x.Display, "--frames", "clans-landing+230", "--click", ClansButton + ":40", "--click", Globe + ":clans-landing+40",
                "--click", Agree + ":clans-landing+100", "--click", CountryToggle + ":clans-landing+160");
            Assert.True(log.Contains("CountryButton: country chat: de", StringComparison.Ordinal), log);
            foreach (var (colour, name) in new[] { (FlagBlack, "black"), (FlagRed, "red"), (FlagGold, "gold") })
            {
                Assert.True(Count(shot, 30, 84, 86, 134, colour, 12) > 40, $"the toggle's flag has no {name} band");
            }

            // A second after the press the hint names the country's chat; four seconds after it the hint is gone.
            Assert.True(HintPixels(shot) > 2000, "the toggle's hint is not drawn under the title");
            var (later, _) = Run(d, x.Display, "--frames", "clans-landing+400", "--click", ClansButton + ":40", "--click", Globe + ":clans-landing+40",
                "--click", CountryToggle + ":clans-landing+160");
            Assert.True(HintPixels(later) < 100, "the toggle's hint stays on screen");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
