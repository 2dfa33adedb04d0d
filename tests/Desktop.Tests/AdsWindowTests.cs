using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Rewarded adverts in the window and headless: the local test ad with Watch and Close, and the notice without an ad
/// network. The tests stand in the classes below, so that they run side by side; this class holds their checks.
/// </summary>
public abstract class AdsWindowTests
{
    protected const string WatchPress = "381,607";

    protected static int Near(PngImage png, int cx, int cy, int radius, (int R, int G, int B) colour, int tolerance = 12) =>
        SceneShots.Around(png, cx, cy, radius, colour, tolerance);

    protected static readonly (int, int, int) Paper = (246, 238, 220);
    /// <summary>
    /// The face of the Watch and Allow buttons, read tight and right of their caption: the main view's light grass under
    /// where they stand lies within a dozen of it.
    /// </summary>
    protected static readonly (int, int, int) Watch = (108, 192, 74);
    protected const int FaceTolerance = 8, FaceX = 445;
    protected static readonly (int, int, int) Notice = (74, 68, 102);
}

/// <summary>Rewarded adverts: the local test ad with Watch and Close, the notice without an ad network, and the headless adverts.</summary>
public sealed class AdsTestAdWindowTests : AdsWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestAdComesUpOverTheGameAndWatchGivesItsRewardAndClosesIt(bool watch)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-ads-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "ad.png");
            string[] press = watch ? ["--click", WatchPress + ":130"] : [];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.05", "--ads-provider", "local-test",
                "--press-key", "F12:100", .. press, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("DebugKeys: rewarded advert asked for", r.Output);
            var png = PngImage.Load(shot);
            var panel = Near(png, 270, 450, 20, Paper);
            var button = Near(png, FaceX, 607, 10, Watch, FaceTolerance);
            if (watch)
            {
                Assert.Contains("DebugKeys: rewarded advert watched (1 watched)", r.Output);
                Assert.True(panel < 50 && button < 150, $"the test ad is still drawn after Watch ({panel} panel, {button} button pixels)");
            }
            else
            {
                Assert.DoesNotContain("rewarded advert watched", r.Output);
                Assert.True(panel > 1500, $"no test ad panel drawn in the middle ({panel} pixels)");
                Assert.True(button > 300, $"no Watch button drawn ({button} pixels)");
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void WithoutAnAdNetworkThePlayerIsToldNoAdvertIsAvailable()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-no-ads-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "no-ad.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.05", "--press-key", "F12:40", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("rewarded advert failed -2 No ads for show", r.Output);
            var png = PngImage.Load(shot);
            var strip = Near(png, 300, 218, 10, Notice, 8);
            Assert.True(strip > 300, $"no notice strip drawn at the top ({strip} pixels)");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void HeadlessAnAdvertFailsWithoutANetworkAndTheTestAdIsWatchedOrClosedAndCounted()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-watch-ad-");
        try
        {
            var none = GameProcess.Run(["--headless", "--frames", "10", "--watch-ad", "shop", "--data-dir", Path.Combine(dir.FullName, "a")], display: "");
            Assert.True(none.ExitCode == 0, $"exit {none.ExitCode}: {none.Error}");
            Assert.Contains("ad shop: failed -2 No ads for show", none.Output);

            var data = Path.Combine(dir.FullName, "b");
            var test = GameProcess.Run(["--headless", "--frames", "10", "--ads-provider", "local-test", "--watch-ad", "shop", "--watch-ad", "menu:close",
                "--dump-save", "--data-dir", data], display: "");
            Assert.True(test.ExitCode == 0, $"exit {test.ExitCode}: {test.Error}");
            Assert.Contains("ad shop: watched", test.Output);
            Assert.Contains("ad menu: skipped", test.Output);
            Assert.Contains("\"ads_view_count\": 1", test.Output);
            var analytics = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
            foreach (var name in new[] { "ads_rew_request", "ads_rew_view", "ads_view", "ads_rew_skip" })
            {
                Assert.Contains("\"" + name + "\"", analytics);
            }
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The platform's tracking question after a battle, explained first (beside the adverts' tests).</summary>
public sealed class AdsTrackingWindowTests : AdsWindowTests
{
    /// <summary>
    /// One game of the first battle: the result screen's button pressed once it shows, the tracking question's explanation
    /// pictured 59 frames after it shows, Allow pressed a frame later and the run ending 80 frames after the explanation.
    /// </summary>
    private static readonly Lazy<(string Log, PngImage Shot)[]> Tracking = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-tracking-");
        try
        {
            using var x = new XvfbDisplay();
            // The first battle lasts 20 to 40 s: Allow and the end count from the explanation's showing.
            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--start-battle", "--frames", "tracking-alert+80",
                "--click", "270,720:result-shown+120", "--click", "381,616:tracking-alert+60", "--tracking-provider", "editor", "--data-dir", dir.FullName], ["tracking-alert+59"], 150);
        }
        finally { dir.Delete(true); }
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterABattleThePlatformsTrackingQuestionIsExplainedFirstAndAllowAsksThePlatform(bool allow)
    {
        var (log, png) = Tracking.Value[allow ? 1 : 0];
        Assert.Contains("The result screen hands the Wave battle back to the game", log);
        var panel = Near(png, 270, 430, 20, Paper);
        if (allow)
        {
            Assert.Contains("tracking asked after a battle: AppTrackingAuthorized", log);
            Assert.Contains("LocalAppTracker: Advertiser tracking on", log);
            Assert.True(panel < 50, $"the explanation is still drawn after Allow ({panel} pixels)");
        }
        else
        {
            Assert.DoesNotContain("tracking asked after a battle", log); // it waits for the player's answer
            Assert.True(panel > 1500, $"no explanation drawn over the game ({panel} pixels)");
            Assert.True(Near(png, FaceX, 616, 10, Watch, FaceTolerance) > 300, "no Allow button drawn");
        }
    }
}
