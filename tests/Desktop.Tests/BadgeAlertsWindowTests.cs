using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The alerts gallery in the window: its "new badge" button queues the new-badge pop-up, whose reveal plays (the
/// badge's emblem and rays drawn over the gallery); a press on its button during the reveal changes nothing, and the
/// press after the reveal shows the badge by the name and closes the pop-up.
/// </summary>
public sealed class BadgeAlertsWindowTests
{
    private const string NewBadge = "140,285", Confirm = "368,815", ForcedUpdate = "140,458", WheelReward = "392,544";
    private const uint Panel = 0xF6EEDC, Emblem = 0xF2A541;

    private static (PngImage Png, string Log) Run(string name, int frames, params string[] steps)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badges-" + name + "-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterScene, "--scene", "alerts", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, .. steps], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + name + ".png", true);
            return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheNewBadgeRevealHoldsItsButtonUntilItEndsAndThenTheButtonClosesIt()
    {
        // Half a second into the reveal: the emblem is drawn big over the gallery, the texts not yet.
        var (reveal, revealLog) = Run("reveal", 40, "--click", NewBadge + ":10");
        Assert.Contains("AlertsGallery: queued NewPlayerBadgeAlert", revealLog);
        Assert.True(Count(reveal, 120, 120, 420, 430, Emblem, 12) > 15000, $"the badge's reveal is not drawn ({Count(reveal, 120, 120, 420, 430, Emblem, 12)})");

        // The press during the reveal is not kept: after the reveal the pop-up still stands.
        var (held, heldLog) = Run("held", 110, "--click", NewBadge + ":10", "--click", Confirm + ":40");
        Assert.True(Count(held, 30, 480, 510, 880, Panel, 6) > 60000, "a press during the reveal closed the pop-up");
        Assert.DoesNotContain("is shown by the name", heldLog);

        // The press after the reveal shows the badge by the name and closes the pop-up.
        var (closed, closedLog) = Run("closed", 140, "--click", NewBadge + ":10", "--click", Confirm + ":40", "--click", Confirm + ":110");
        Assert.Contains("AlertsGallery: the badge 'defender' of level 2 is shown by the name", closedLog);
        Assert.Contains("AlertsGallery: closed NewPlayerBadgeAlert", closedLog);
        Assert.True(Count(closed, 30, 480, 510, 880, Panel, 6) < 2000, "the pop-up is still drawn after its button closed it");
    }

    [Fact]
    public void TheForcedUpdateStandsThroughTheBackKeyWhileTheWheelsRewardClosesWithIt()
    {
        // The update alert has no way out but its store button: the back key leaves it standing.
        var (update, updateLog) = Run("forced-update", 80, "--click", ForcedUpdate + ":10", "--press-back", "40");
        Assert.Contains("AlertsGallery: queued AppUpdateAlert", updateLog);
        Assert.DoesNotContain("AlertsGallery: closed AppUpdateAlert", updateLog);
        Assert.True(Count(update, 100, 340, 440, 620, Panel, 6) > 30000, "the forced update's alert is not drawn");

        // A pop-up the game never raises itself still closes, so the queue moves on.
        var (reward, rewardLog) = Run("wheel-reward", 80, "--click", WheelReward + ":10", "--press-back", "40");
        Assert.Contains("AlertsGallery: closed RewardAlert", rewardLog);
        Assert.True(Count(reward, 100, 340, 440, 620, Panel, 6) < 2000, "the wheel's reward is still drawn after the back key");
    }
}
