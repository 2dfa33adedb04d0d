using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// An event pass whose free rewards are battle-speed time: the pass button opens its screen, and a take on the third
/// open item sends the time's star up from the cell over its orange glow, where nothing glowed just before the take.
/// </summary>
public sealed class PassRewardDropsWindowTests
{
    private const string EventPassButton = "@event-pass", EventTake = "297,524";

    /// <summary>The glow behind a flying battle-speed star.</summary>
    private const uint Glow = 0xF2A541;

    [Fact]
    public void ATakenBattleSpeedTimeFliesItsStarOverItsGlow()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", r =>
        {
            // Every festival's: the one running today is among them.
            foreach (var item in ((JArray)r["collections"]!["battle_pass_event"]!).SelectMany(pass => (JArray)pass["rewards"]!))
            {
                item["free_reward"] = new JObject { ["battle_speed_time"] = 600 };
            }
        });
        SavedProgress.Write(copy.Data, x.Display, 30, towerLevel: 8);
        var before = Path.Combine(copy.Data, "before.png");
        var flying = Path.Combine(copy.Data, "flying.png");
        // Ten days on, the bots' fights against the tower while away come up by themselves first: continued, the pass's
        // button takes the presses.
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", AwayFights.After(172), "--frame-time", "0.05", .. AwayFights.Continued(),
            "--click", EventPassButton + ":" + AwayFights.After(70), "--click", EventPassButton + ":" + AwayFights.After(85), "--click", EventTake + ":" + AwayFights.After(160),
            "--shot", before + ":" + AwayFights.After(158), .. EventPassCalendar.OnDay(10), "--screenshot", flying, "--data-dir", copy.Data, "--seed", "1"], x.Display,
            executable: copy.Executable, timeoutSeconds: 200);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        Assert.Contains("\"screen\":\"BattlePassEvent\"", r.Output + r.Error);

        // The band over the item cells, between the buy panel and the cells' top edge.
        Assert.True(Count(PngImage.Load(before), 10, 346, 530, 370, Glow, 30) < 50, "something glows over the cells before the take");
        Assert.True(Count(PngImage.Load(flying), 10, 346, 530, 370, Glow, 30) > 400, "the taken battle-speed time flies no glowing star");
    }
}
