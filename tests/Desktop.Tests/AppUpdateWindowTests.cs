using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The update news in the window: a new player sees none; a save that last ran another version shows the news over
/// the idle screen at start, once (the next start on the same folder shows none), and its button closes it.
/// </summary>
public sealed class AppUpdateWindowTests
{
    private const string SaveKey = "Halvorn.GameCore.Features.AppUpdate.AppUpdateFeature";
    private const string Confirm = "270,640";
    private const uint Paper = 0xF6EEDC;
    private static readonly (int X0, int Y0, int X1, int Y1) NewsBox = (40, 300, 500, 420);

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string display, string name, params string[] extra) =>
        Shot(dir, display, name, [.. GameProcess.AfterHud, "--frames", "140", .. extra]);

    /// <summary>A run of the game on the folder with <paramref name="args"/>: its last frame and its log.</summary>
    private static (PngImage Png, string Log) Shot(DirectoryInfo dir, string display, string name, string[] args)
    {
        var shot = Path.Combine(dir.FullName, name + ".png");
        var r = GameProcess.Run([.. args, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + name + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }

    [Fact]
    public void ASaveOfAnotherVersionShowsTheNewsOnceAndItsButtonClosesIt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-app-update-");
        try
        {
            using var x = new XvfbDisplay();
            var (fresh, freshLog) = Run(dir, x.Display, "fresh");
            Assert.DoesNotContain("the news of version", freshLog);
            Assert.True(Count(fresh, NewsBox.X0, NewsBox.Y0, NewsBox.X1, NewsBox.Y1, Paper, 6) < 3000, "a new player is shown the update news");

            SavedGame.SetFeature(Path.Combine(dir.FullName, "main.state"), SaveKey, new JObject { ["bundle_ver"] = "0.9" });
            var (news, newsLog) = Run(dir, x.Display, "news");
            Assert.Contains("AppUpdate Feature: the news of version", newsLog);
            Assert.True(Count(news, NewsBox.X0, NewsBox.Y0, NewsBox.X1, NewsBox.Y1, Paper, 6) > 30000, "the update news is not drawn");

            // The version is recorded: the next start shows no news, and pressing the news' button in the changed run closes it.
            var (again, againLog) = Run(dir, x.Display, "again");
            Assert.Equal(1, newsLog.Split("the news of version").Length - 1);
            Assert.True(Count(again, NewsBox.X0, NewsBox.Y0, NewsBox.X1, NewsBox.Y1, Paper, 6) < 3000, "the news is shown again for the same version");

            SavedGame.SetFeature(Path.Combine(dir.FullName, "main.state"), SaveKey, new JObject { ["bundle_ver"] = "0.9" });
            var (closed, _) = Run(dir, x.Display, "closed", "--click", Confirm + ":110");
            Assert.True(Count(closed, NewsBox.X0, NewsBox.Y0, NewsBox.X1, NewsBox.Y1, Paper, 6) < 3000, "the news' button does not close it");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The crystals' icon colour of the reward views (the palette's crystal blue).</summary>
    private const uint CrystalBlue = 0x6FD6F2;

    /// <summary>The take button of news with two rewards (a taller panel than the plain news').</summary>
    private const string TakeButton = "270,722";

    /// <summary>
    /// The server publishes news with a reward (an amount of crystals and a unit): the news draws a view per reward,
    /// and its take button grants them and takes the views away.
    /// </summary>
    [Fact]
    public void NewsWithARewardFromTheServerDrawsTheRewardsViewsAndTheTakeButtonGrantsThem()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-app-update-reward-");
        var published = Directory.CreateTempSubdirectory("keldmark-app-update-files-");
        try
        {
            var news = JObject.Parse(File.ReadAllText(Path.Combine(SavedProgress.ShippedContentFolder(), "app_update_defaults.json")));
            news["rewards"] = JArray.Parse("""[{"type": "crystals", "amount": 1500, "multiplier": 2}, {"type": "unit", "id": 3}]""");
            File.WriteAllText(Path.Combine(published.FullName, "app_update_defaults.json"), news.ToString());
            var publish = GameProcess.Run(["--publish-content", published.FullName, "--data-dir", dir.FullName], noTutorial: false, verbose: false);
            Assert.True(publish.ExitCode == 0, $"exit {publish.ExitCode}: {publish.Error}");

            using var x = new XvfbDisplay();
            Run(dir, x.Display, "reward-fresh");
            SavedGame.SetFeature(Path.Combine(dir.FullName, "main.state"), SaveKey, new JObject { ["bundle_ver"] = "0.9" });
            var (shown, log) = Run(dir, x.Display, "reward-news");
            Assert.Contains("Rewards Feature: Created '2' rewards for 'AppUpdateFeature'", log);
            Assert.True(Count(shown, 40, 170, 500, 790, CrystalBlue, 12) > 80, "the crystals' reward view is not drawn");

            SavedGame.SetFeature(Path.Combine(dir.FullName, "main.state"), SaveKey, new JObject { ["bundle_ver"] = "0.9" });
            var (taken, takenLog) = Run(dir, x.Display, "reward-taken", "--click", TakeButton + ":110");
            Assert.Contains("GameRewards:", takenLog);
            Assert.True(Count(taken, 40, 170, 500, 790, CrystalBlue, 12) < 20, "the reward views stay after the reward was taken");
        }
        finally
        {
            dir.Delete(true);
            published.Delete(true);
        }
    }

    /// <summary>The forced update alert's one button, the notice's, and the lines of the alert's message under its title.</summary>
    private const string StoreButton = "270,600", NoticeButton = "270,600";
    private static readonly (int X0, int Y0, int X1, int Y1) AlertBox = (30, 310, 510, 650), MessageLines = (30, 415, 510, 545);

    /// <summary>The alert's ink (its text).</summary>
    private const uint Ink = 0x2B2838;

    /// <summary>A run whose frames count from <paramref name="marker"/> (an alert shown), with the server's settings given.</summary>
    private static (PngImage Png, string Log) RunFrom(DirectoryInfo dir, string display, string name, string serverSettings, string marker, string frames, params string[] extra)
    {
        var server = Path.Combine(dir.FullName, "server");
        Directory.CreateDirectory(server);
        var settings = Path.Combine(server, "server.json");
        var kept = File.Exists(settings) ? Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(settings)) : new Newtonsoft.Json.Linq.JObject();
        kept.Remove("newest_version");
        kept.Remove("min_version");
        kept.Merge(Newtonsoft.Json.Linq.JObject.Parse(serverSettings));
        File.WriteAllText(settings, kept.ToString());
        return Shot(dir, display, name, ["--after-ready", marker, "--frames", frames, .. extra]);
    }

    /// <summary>
    /// The game's server names the versions: a newer one alone is told by a notice that its button closes; a minimal
    /// version above the running one puts up the update alert, which the back key leaves standing and whose button
    /// puts the message where to get the new version in place of its text, opening nothing.
    /// </summary>
    [Fact]
    public void TheServersVersionsTellANewerOneAndStopAnOlderGameBehindTheUpdateAlertWhoseButtonSaysWhereToGetIt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-app-versions-");
        try
        {
            using var x = new XvfbDisplay();
            var (notice, noticeLog) = RunFrom(dir, x.Display, "newer", """{"newest_version":"9999.1"}""", "update-news-shown", "30");
            Assert.Contains("AppUpdate Feature: version 9999.1 is out", noticeLog);
            Assert.DoesNotContain("a forced update was found", noticeLog);
            Assert.True(Count(notice, NewsBox.X0, NewsBox.Y0, NewsBox.X1, NewsBox.Y1, Paper, 6) > 30000, "the newer version's notice is not drawn");
            var (closed, _) = RunFrom(dir, x.Display, "newer-closed", """{"newest_version":"9999.2"}""", "update-news-shown", "60", "--click", NoticeButton + ":20");
            Assert.True(Count(closed, NewsBox.X0, NewsBox.Y0, NewsBox.X1, NewsBox.Y1, Paper, 6) < 3000, "the notice's button does not close it");

            const string Forced = """{"newest_version":"9999.1","min_version":"9999.0"}""";
            var (alert, alertLog) = RunFrom(dir, x.Display, "forced", Forced, "update-alert-shown", "60", "--press-back", "20");
            Assert.Contains("AppUpdateFeature: a forced update was found: the update alert stands", alertLog);
            Assert.True(Count(alert, AlertBox.X0, AlertBox.Y0, AlertBox.X1, AlertBox.Y1, Paper, 6) > 30000, "the update alert is not drawn, or the back key closed it");

            var (where, whereLog) = RunFrom(dir, x.Display, "forced-where", Forced, "update-alert-shown", "update-where-shown+10", "--click", StoreButton + ":20");
            Assert.Contains("AppUpdate Feature: the update alert says where to get version 9999.1: nothing outside the game is opened", whereLog);
            Assert.True(Count(where, AlertBox.X0, AlertBox.Y0, AlertBox.X1, AlertBox.Y1, Paper, 6) > 30000, "the update alert does not stand after its button");
            var (before, after) = (Count(alert, MessageLines.X0, MessageLines.Y0, MessageLines.X1, MessageLines.Y1, Ink, 40), Count(where, MessageLines.X0, MessageLines.Y0, MessageLines.X1, MessageLines.Y1, Ink, 40));
            Assert.True(after > before + 300, $"the message where to get the new version is not drawn ({before} ink pixels before the press, {after} after)");
        }
        finally { dir.Delete(true); }
    }
}
