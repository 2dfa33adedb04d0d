using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The back press follows what the player sees: a tapped clans notification opens the profile panel while the update
/// news is up at start, and the news is drawn over it; the first Escape closes the news on top and leaves the panel, the
/// second closes the panel.
/// </summary>
public sealed class BackPressOrderWindowTests
{
    private const string SaveKey = "Halvorn.GameCore.Features.AppUpdate.AppUpdateFeature";
        private const uint Paper = 0xF6EEDC, NewsTitle = 0xF2A541;

    /// <summary>The news' orange title.</summary>
    private static int News(PngImage png) => Count(png, 150, 290, 390, 330, NewsTitle, 6);

    /// <summary>The profile card's top above the news, drawn bright only while nothing covers it.</summary>
    private static int ProfileCard(PngImage png) => Count(png, 40, 140, 500, 240, Paper, 6);

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string display, string name, int frames, params string[] extra)
    {
        var shot = Path.Combine(dir.FullName, name + ".png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + name + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }

    [Fact]
    public void Escape_closes_the_window_drawn_on_top_first_then_the_one_under_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-back-order-");
        try
        {
            using var x = new XvfbDisplay();
            Run(dir, x.Display, "fresh", 30);
            void WithNews() => SavedGame.SetFeature(Path.Combine(dir.FullName, "main.state"), SaveKey, new JObject { ["bundle_ver"] = "0.9" });

            WithNews();
            var (both, bothLog) = Run(dir, x.Display, "both", 140, "--tap-notification", "clans:60");
            Assert.Contains("AppUpdate Feature: the news of version", bothLog);
            Assert.Contains("core panel shown: PlayerRegisterPanel", bothLog);

            Assert.True(News(both) > 300, "the news is not drawn over the profile panel");
            Assert.True(ProfileCard(both) < 3000, "the profile panel is not under the news");

            // The first Escape closes the news the player sees on top; the profile panel stays.
            WithNews();
            var (once, _) = Run(dir, x.Display, "once", 160, "--tap-notification", "clans:60", "--press-back", "120");
            Assert.True(News(once) < 50, "the first Escape did not close the news on top");
            Assert.True(ProfileCard(once) > 30000, "the first Escape closed the profile panel under the news");

            // The second closes the profile panel.
            WithNews();
            var (twice, _) = Run(dir, x.Display, "twice", 200, "--tap-notification", "clans:60", "--press-back", "120", "--press-back", "160");
            Assert.True(News(twice) < 50 && ProfileCard(twice) < 3000, "the second Escape did not close the profile panel");
        }
        finally { dir.Delete(true); }
    }
}
