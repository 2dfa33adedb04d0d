using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The effect views of the tower's units in a window battle: each skill cast shows the view its unit's view data names
/// for that skill, and a summoned unit arrives with its spawn effect; the log names each view the first time it is
/// played in a shown object. A unit draws its skill at random each cast, so each case is a seed whose battle casts the
/// skills it lists (the battle's own draws, the same on every run at the fixed frame time). The tower's modules stand on
/// its own module slots of the save, as the floors screen puts them there, and cast by themselves.
/// </summary>
public sealed class EffectCarriersWindowTests
{
    /// <summary>Guardsman, wyvern (its flight slot), beast caller and watchtower, whose enemies reach the first floor.</summary>
    private static readonly (int Id, int Level)[] FirstFloor = [(60, 30), (31, 30), (21, 30), (50, 30)];
    private static readonly (int Id, int Cell)[] FirstFloorCells = [(60, 12), (31, 10), (21, 13), (50, 10)];

    /// <summary>The same with the necromancer, the frost and storm mages and the crossbowman on the floors above.</summary>
    private static readonly (int Id, int Level)[] AllFloors = [.. FirstFloor, (20, 30), (11, 30), (12, 30), (2, 30)];
    private static readonly (int Id, int Cell)[] AllFloorsCells = [(60, 12), (31, 10), (20, 14), (11, 15), (21, 16), (12, 17), (2, 18), (50, 10)];

    /// <summary>The ballista and the catapult on the tower's own module slots, with the guardsman on the first floor.</summary>
    private static readonly (int Id, int Level)[] Modules = [(40, 30), (41, 30), (60, 30)];
    private static readonly (int Id, int Cell)[] ModulesCells = [(40, 0), (41, 1), (60, 12)];

    /// <summary>The floors' units and the marksman on the third floor, at the orc chieftain's wave, who calls imps as he fights.</summary>
    private static readonly (int Id, int Level)[] BossWave = [.. AllFloors, (5, 30)];
    private static readonly (int Id, int Cell)[] BossWaveCells = [.. AllFloorsCells, (5, 19)];

    private static (int Wave, (int Id, int Level)[] Units, (int Id, int Cell)[] Cells) SetUp(string name) => name switch
    {
        "first floor" => (45, FirstFloor, FirstFloorCells),
        "all floors" => (45, AllFloors, AllFloorsCells),
        "modules" => (45, Modules, ModulesCells),
        "boss wave" => (40, BossWave, BossWaveCells),
        _ => throw new ArgumentException("no set-up " + name, nameof(name)),
    };

    public static TheoryData<string, int, string[]> Battles => new()
    {
        // The wyvern's wall of fire, the guardsman's staff strike and provocation.
        { "first floor", 11, ["effect view flamethrower", "effect view incineration_beam", "effect view static_particles"] },
        // The beast caller's wolves.
        { "first floor", 10, ["spawn effect particles"] },
        // The wyvern's smoke cloud bursting in flame.
        { "first floor", 4, ["effect view phoenix"] },
        // The wyvern's drowsy fog.
        { "first floor", 9, ["effect view druid_werewolf"] },
        // The storm mage's levitating disks and the necromancer's teleport.
        { "all floors", 3, ["effect view electric_blast", "effect view connection"] },
        // The catapult's fire bomb and dark starfall, the ballista's smith's hammer.
        { "modules", 2, ["effect view double_cannonball", "effect view spine_missile", "effect view thor_hammer"] },
        // The catapult's shot at a random floor.
        { "modules", 10, ["effect view oil"] },
        // The watchtower's power shot, the frost mage's petrification, slowing net and torrent, the marksman's totem,
        // the necromancer's skeletons and the chieftain's imps.
        { "boss wave", 4, ["effect view light_beam", "effect view ray_spine", "effect view net_gun", "effect view particle_beam", "effect view hail_of_arrows",
            "spawn effect light_archer", "spawn effect phoenix"] },
        // The necromancer's scythe, the beast caller's swarm.
        { "boss wave", 2, ["effect view wheel_of_death", "effect view tornado_figure"] },
        // The guardsman's staff strike, the crossbowman's bolt.
        { "boss wave", 3, ["effect view incineration_beam", "effect view ray_line"] },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void Each_cast_skill_and_summon_shows_the_effect_its_unit_names(string setUp, int seed, string[] shown)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-effects-");
        try
        {
            using var x = new XvfbDisplay();
            var (wave, units, cells) = SetUp(setUp);
            SavedProgress.Write(dir.FullName, x.Display, wave, towerLevel: 17, units: units, placed: cells);
            // The player presses the watchtower now and then, as its skill comes round.
            var presses = units.Any(u => u.Id == 50)
                ? Enumerable.Range(0, 10).SelectMany(k => new[] { "--click", $"@additionaltower-1-10:hud-ready+{100 + 240 * k}:0" }).ToArray()
                : [];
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
