using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A pass that ends while the player is away: the first pass runs with three stages reached and none of their rewards
/// taken; ten days later on the server's clock (its seven days and two of last chance are over) the first visit says
/// that it has ended and that its three earned rewards were given (the day's login calendar waits for it), and its
/// button closes the message for good.
/// </summary>
public sealed class BattlePassEndWindowTests : BattlePassWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The message's button.</summary>
    private const string GotIt = "270,580";

    private const uint ButtonGreen = 0x6CC04A;

    public BattlePassEndWindowTests(SavedProgress.FirstRun first) : base(first) { }

    private static int Paper(PngImage png) => Count(png, 40, 340, 500, 500, PopupPaper, 6);

    [Fact]
    public void APassOverWhileAwayIsToldOnTheNextVisitWithItsEarnedRewardsGivenAndOnlyOnce()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-pass-end-");
        try
        {
            using var x = new XvfbDisplay();
            StartWithPassStage(x, dir.FullName, 3);
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            // The day's login calendar waits for the message: opened under it, it would take the press meant for its button.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--server-time", "10d",
                "--shot", Shot("told") + ":pass-ended+80", "--click", GotIt + ":pass-ended+90", "--frames", "pass-ended+200",
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 200, dailyLoginAlert: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("battle pass 1 ended: 3 rewards earned and not taken were given", r.Output);
            var told = PngImage.Load(Shot("told"));
            Assert.True(Paper(told) > 40000, $"the message of the ended pass is not drawn: {Paper(told)}");
            var button = Count(told, 140, 560, 400, 600, ButtonGreen, 12);
            Assert.True(button > 4000, $"the message's button is missing: {button}");
            // The press closed the message (the next visit below shows it no more), and then the calendar opened.
            Assert.Contains("opening the daily-login calendar", r.Output);
            Assert.DoesNotContain("\"screen\":\"BuyShopArtifact\"", r.Output);

            // The next visit, on the same day: the player was told, nothing comes again. (The bots' fights against the
            // tower while away, which waited under the calendar, come up by themselves; continued, the main view shows.)
            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--server-time", "10d", "--frames", AwayFights.After(60),
                .. AwayFights.Continued(), "--screenshot", Shot("again"), "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 200);
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
            Assert.DoesNotContain("ready marker pass-ended", again.Output);
            Assert.True(Paper(PngImage.Load(Shot("again"))) < 5000, "the message of the ended pass came again");
        }
        finally { dir.Delete(true); }
    }
}
