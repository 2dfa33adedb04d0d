using System.Text.RegularExpressions;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The effect views of the tower's units in a window battle: each skill cast shows the view its unit's view data names
/// for that skill and the screen-wide effects it lists for every cast, a summoned unit arrives with its spawn effect,
/// and a net gun's net flies as the net; the log names each view the first time it is played in a shown object. A unit draws its skill at random each cast, so every battle
/// is read cast by cast: each cast the log gives ("the player's cast N: unit U casts SKILL") must have shown the view
/// its unit names for that skill, whichever skills the draws gave. Each case also lists the views its seed's battle
/// shows (the battle's own draws, the same on every run at the fixed frame time) and those that come whatever the
/// draws: the net on every fourth shot of the ballista, the imps the orc chieftain calls.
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
        // The wyvern's wall of fire under its darkened sky, the guardsman's staff strike and provocation, the beast
        // caller's wolves.
        { "first floor", 11, ["effect view flamethrower", "skill effect dragon_spawn_effect", "effect view incineration_beam", "effect view static_particles", "spawn effect particles"] },
        // The wyvern's acid cloud.
        { "first floor", 16, ["effect view dark_fire_puddle"] },
        // The frost mage's torrent, the beast caller's swarm, the crossbowman's bolt, the storm mage's levitating disks.
        { "all floors", 20, ["effect view particle_beam", "effect view tornado_figure", "effect view ray_line", "effect view electric_blast"] },
        // The storm mage's levitating disks and the necromancer's teleport.
        { "all floors", 7, ["effect view electric_blast", "effect view connection"] },
        // The watchtower's power shot, the necromancer's skeletons under his circle of light, the frost mage's
        // petrification.
        { "all floors", 17, ["effect view light_beam", "spawn effect light_archer", "skill effect light_archers_effect", "effect view ray_spine"] },
        // The necromancer's ghostly hands, a hedge grown at their aim; the frost mage's torrent and petrification, the
        // crossbowman's bolt.
        { "all floors", 28, ["effect view hedge", "effect view particle_beam", "effect view ray_spine", "effect view ray_line"] },
        // The ballista's net, whatever the draws; the catapult's and the ballista's casts, read cast by cast.
        { "modules", 2, ["effect view net_gun"] },
        // The chieftain's imps, whatever the draws; the frost mage's torrent and petrification, the marksman's totem,
        // the necromancer's skeletons.
        { "boss wave", 1, ["spawn effect phoenix", "effect view particle_beam", "effect view ray_spine", "effect view hail_of_arrows", "spawn effect light_archer"] },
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
            var casts = Casts(log);
            Assert.NotEmpty(casts);
            // A cast in the run's last two seconds may still be in its caster's cast animation when the run ends.
            var lastStep = Regex.Matches(log, @" in step (\d+)").Max(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            foreach (var (unit, skill, step) in casts)
            {
                if (step <= lastStep - LateSteps && ViewOf(unit, skill) is { } view)
                {
                    Assert.True(log.Contains("Effects: effect view " + view + " shown", StringComparison.Ordinal),
                        $"unit {unit} cast {skill}, whose view {view} was not shown");
                }

                foreach (var extra in step <= lastStep - LateSteps ? ScreenEffectsOf(unit) : [])
                {
                    Assert.True(log.Contains("Effects: skill effect " + extra + " shown", StringComparison.Ordinal),
                        $"unit {unit} cast {skill}, whose screen-wide effect {extra} was not shown");
                }
            }

            foreach (var effect in shown)
            {
                Assert.True(log.Contains("Effects: " + effect + " shown", StringComparison.Ordinal),
                    effect + " was not shown; the casts: " + string.Join(", ", casts.Select(c => c.Unit + " " + c.Skill + " in step " + c.Step)));
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The battle steps (of 1/30 s) of the run's end in which a cast is not yet looked for on the screen.</summary>
    private const int LateSteps = 60;

    /// <summary>The casts of the player's side the battle logged, in order, as unit, skill and battle step.</summary>
    private static List<(int Unit, string Skill, int Step)> Casts(string log) =>
        Regex.Matches(log, @"the player's cast \d+: unit (\d+) casts (\w+) at x \S+ in step (\d+)").Select(m =>
            (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m.Groups[2].Value,
                int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();

    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(SavedProgress.ShippedContentFolder()));

    /// <summary>The screen-wide effects unit <paramref name="unit"/>'s view data lists for every cast of its skill.</summary>
    private static IEnumerable<string> ScreenEffectsOf(int unit) =>
        Views.Value.GetDataById(unit)?.activeSkillParameters is { useAdditionalParticles: true } active
            ? active.additionalParticlesParameters.Select(p => p.skillParticles).OfType<string>()
            : [];

    /// <summary>The effect view unit <paramref name="unit"/>'s view data names for its skill <paramref name="skill"/>; none for a plain missile.</summary>
    private static string? ViewOf(int unit, string skill)
    {
        var active = Views.Value.GetDataById(unit)?.activeSkillParameters;
        var template = active?.randomMissiles.FirstOrDefault(m => m.currentSkillType.ToString() == skill)?.missileParameters?.missileTemplate
                       ?? (active?.randomMissiles.Count == 0 ? active.missileParameters?.missileTemplate : null);
        return template != null && EffectViews.TryGet(template, out _) ? template : null;
    }
}
