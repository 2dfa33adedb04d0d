using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The effect views of the tower's units in a window battle: each skill cast shows the view its unit's view data names
/// for that skill, and a summoned unit arrives with its spawn effect; the log names each view the first time it is
/// played in a shown object. A unit draws its skill at random each cast, so each case is a seed whose battle casts the
/// skills it lists (the battle's own draws, the same on every run at the fixed frame time).
/// </summary>
public sealed class EffectCarriersWindowTests
{
    /// <summary>Guardsman, wyvern (its flight slot), beast caller and watchtower, whose enemies reach the first floor.</summary>
    private static readonly (int Id, int Level)[] FirstFloor = [(60, 30), (31, 30), (21, 30), (50, 30)];
    private static readonly (int Id, int Cell)[] FirstFloorCells = [(60, 12), (31, 10), (21, 13), (50, 10)];

    /// <summary>The same with the necromancer, the frost and storm mages and the crossbowman on the floors above.</summary>
    private static readonly (int Id, int Level)[] AllFloors = [.. FirstFloor, (20, 30), (11, 30), (12, 30), (2, 30)];
    private static readonly (int Id, int Cell)[] AllFloorsCells = [(60, 12), (31, 10), (20, 14), (11, 15), (21, 16), (12, 17), (2, 18), (50, 10)];

    public static TheoryData<bool, int, string[]> Battles => new()
    {
        // The wyvern's wall of fire, the guardsman's staff strike and provocation, the beast caller's wolves.
        { false, 2, ["effect view flamethrower", "effect view incineration_beam", "effect view static_particles", "spawn effect particles"] },
        // The wyvern's acid cloud.
        { false, 1, ["effect view dark_fire_puddle"] },
        // The frost mage's torrent, the beast caller's swarm, the crossbowman's bolt, the necromancer's skeletons.
        { true, 2, ["effect view particle_beam", "effect view incineration_beam", "effect view tornado_figure", "effect view ray_line", "spawn effect light_archer"] },
        // The storm mage's levitating disks and the necromancer's teleport.
        { true, 3, ["effect view electric_blast", "effect view connection"] },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void Each_cast_skill_and_summon_shows_the_effect_its_unit_names(bool allFloors, int seed, string[] shown)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-effects-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 45, towerLevel: 17, units: allFloors ? AllFloors : FirstFloor,
                placed: allFloors ? AllFloorsCells : FirstFloorCells);
            // The player presses the watchtower now and then, as its skill comes round.
            var presses = Enumerable.Range(0, 10).SelectMany(k => new[] { "--click", $"@additionaltower-1-10:hud-ready+{100 + 240 * k}:0" }).ToArray();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "2600", "--frame-time", "0.016667", "--start-battle", .. presses,
                "--data-dir", dir.FullName, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)], x.Display, timeoutSeconds: 280);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            foreach (var effect in shown)
            {
                Assert.Contains("Effects: " + effect + " shown", log);
            }
        }
        finally { dir.Delete(true); }
    }
}
