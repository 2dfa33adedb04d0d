using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The rate prompt's chain in the window, driven by the mouse: the rate alert (raised for the test) over the world; its
/// like button leads to the reward alert, whose take button pays the crystals and leads to the review alert. The
/// award alert of a redeemed code stays through a back press and leaves by its take button.
/// </summary>
public sealed class RateWindowTests
{
    private const string RightButton = "374,565", MiddleButton = "270,565";
    private const uint Paper = 0xF6EEDC, Green = 0x6CC04A;

    /// <summary>
    /// A run with the rate alert raised in frame 60 (unless <paramref name="extra"/> raises another), pictured at each of
    /// the frames <paramref name="shots"/> on its way and at its end: the pictures in that order, each with the log up to it.
    /// </summary>
    private static (string Log, PngImage Png)[] Steps(string name, int frames, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-rate-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. (extra.Contains("--raise-alert") ? [] : new[] { "--raise-alert", "rate:60" }), .. extra],
                [.. shots.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))], timeoutSeconds: 120);
        }
        finally { dir.Delete(true); }
    }

    private static void AssertAlertDrawn(PngImage png, string what)
    {
        Assert.True(Count(png, 60, 350, 480, 610, Paper, 6) > 40000, what + " is not drawn");
        Assert.True(Count(png, 290, 545, 460, 590, Green, 16) > 4000, what + "'s action button is not drawn");
    }

    [Fact]
    public void TheLikeLeadsToTheRewardWhoseTakePaysAndAsksForTheReview()
    {
        // One game: the rate alert pictured in frame 90, its like pressed a frame later and the reward alert pictured 40
        // frames after the press; its take pressed 50 frames after the like, and the review alert pictured 40 frames later.
        var steps = Steps("chain", 181, [90, 131], "--click", RightButton + ":91", "--click", RightButton + ":141");
        var ((_, rate), (rewardLog, reward), (reviewLog, review)) = (steps[0], steps[1], steps[2]);
        AssertAlertDrawn(rate, "the rate alert");

        AssertAlertDrawn(reward, "the reward alert");
        Assert.DoesNotContain("the reward for rating is given", rewardLog);

        Assert.Contains("GameController: the reward for rating is given: 20 crystals", reviewLog);
        AssertAlertDrawn(review, "the review alert");
    }

    /// <summary>The rate question's "later" button, under its panel.</summary>
    private const string LaterButton = "270,660";

    private const uint NeutralFace = 0xB9B2C9;

    /// <summary>
    /// A wave won by a player the shipped rule lets be asked (three sessions and fifteen minutes played before, over two
    /// minutes in this run, the server's rating switch on) ends under the rate alert, asked for by the result screen
    /// itself; its "later" button closes it and keeps the postponement in the save.
    /// </summary>
    [Fact]
    public void AWaveWonPastTheRulesThresholdsEndsUnderTheRateAlertWhoseLaterButtonClosesItAndPostpones()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-rate-asked-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 2);
            var state = Path.Combine(dir.FullName, "main.state");
            SavedGame.EditFeature(state, "crdfts", block => block["sncnt"] = "3");
            SavedGame.EditFeature(state, "chrnmtr", block => block["ldsnsnntn"] = "900");

            (PngImage Png, string Log) Play(string name, params string[] extra)
            {
                var shot = Path.Combine(dir.FullName, name + ".png");
                // Frames of a tenth of a second: the wave starts after two minutes of this run, as the rule asks.
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.1", "--seed", "1", "--click", "@start:1250", "--click", "@take:result-buttons+10",
                    "--screenshot", shot, "--data-dir", dir.FullName, .. extra], x.Display, timeoutSeconds: 240);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                Assert.Contains("Rate Feature: asked to open the rate prompt: 8", r.Output);
                return (PngImage.Load(shot), r.Output);
            }

            // One game: the alert pictured ten frames after it came up, its later button pressed a frame after that.
            var shownShot = Path.Combine(dir.FullName, "shown.png");
            var (closed, closedLog) = Play("later", "--shot", shownShot + ":question-shown+10", "--click", LaterButton + ":question-shown+11", "--frames", "question-shown+31");
            var shown = PngImage.Load(shownShot);
            AssertAlertDrawn(shown, "the rate alert");
            Assert.True(Count(shown, 160, 640, 380, 680, NeutralFace, 8) > 5000, "the rate alert's later button is not drawn");

            Assert.True(Count(closed, 60, 350, 480, 610, Paper, 6) < 20000, "the rate alert is still drawn after its later button");
            Assert.True(Count(closed, 160, 640, 380, 680, NeutralFace, 8) < 1000, "the later button is still drawn after it was pressed");
            Assert.Contains("Rate Feature: the rating is postponed", closedLog);
            Assert.True((long)SavedGame.Feature(state, "rt")!["ltdt"]! > 0, "the postponement is not kept in the save");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheAwardAlertOfACodeStaysThroughBackAndLeavesByItsTakeButton()
    {
        // One game: the alert pictured 35 frames after a back press, its take button pressed a frame later and the game
        // pictured 45 frames after that.
        var steps = Steps("bonus", 176, [130], "--raise-alert", "bonus:60", "--press-back", "95", "--click", MiddleButton + ":131");
        var ((_, kept), (_, taken)) = (steps[0], steps[1]);
        // The award has one answer: its take button alone, in the middle of the panel.
        Assert.True(Count(kept, 60, 350, 480, 610, Paper, 6) > 40000, "the award alert after a back press is not drawn");
        Assert.True(Count(kept, 190, 545, 350, 585, Green, 16) > 4000, "the award alert's take button is not drawn in its middle");

        Assert.True(Count(taken, 60, 350, 480, 610, Paper, 6) < 20000, "the award alert is still drawn after its take button");
    }
}
