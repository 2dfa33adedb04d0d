using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The skill views of a unit that draws one of several skills at random each cast: the cast skill's missile shows the
/// effect view named after that skill, not the unit's attack missile.
/// </summary>
public sealed class SkillViewsWindowTests
{
    /// <summary>The steel of a laid trap (the steel effect colours' main colour).</summary>
    private const uint TrapSteel = 0x8E8A9E;

    [Fact]
    public void ARangersHunterTrapLiesOnTheRoadWhereItWasCast()
    {
        // A tower of level 17 at wave 20 with the ranger (level 30) on the second floor: with seed 5 his first cast,
        // three steps after the start button's press, is a hunter trap at road x 7.4, which lies there until the
        // first enemies walk onto it some 70 frames later.
        var dir = Directory.CreateTempSubdirectory("keldmark-skillviews-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, towerLevel: 17, units: [(3, 30)], placed: [(3, 14)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "100", "--frame-time", "0.016667", "--start-battle", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "5"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("unit 3 casts HunterTrap at x 7.4 in step 3", log);

            // The trap's steel jaws stand at road x 7.4 (its pixel across by the run's log of the road's box) over a
            // floor's road above the ground floor's line; an arrow, the ranger's attack missile, would show no steel,
            // and the enemies have not come this far yet.
            var png = PngImage.Load(shot);
            var (roadX, line, roadW, _) = WorldBoxes.Of(log, "road");
            var at = roadX + (int)MathF.Round((7.4f - WorldBoxes.TowerX) / (WorldBoxes.SpawnX - WorldBoxes.TowerX) * roadW);
            Assert.True(Count(png, at - 20, 104, at + 20, line - 10, TrapSteel, 6) > 80, $"no trap is drawn where the ranger laid it (about pixel x {at})");
        }
        finally { dir.Delete(true); }
    }
}
