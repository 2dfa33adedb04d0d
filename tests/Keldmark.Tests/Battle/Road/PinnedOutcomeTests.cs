using System.Globalization;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components.Unit;
using Xunit;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// Seeded battles on the shipped content end exactly as pinned: the same steps, outcome, kills, health, gold and damage
/// by unit. The wave battles are played in the game's own world through its start and finish: their gold holds the
/// wave's pay of a win, a unit stands in the tower once, and the skills aim at the kinds their skill components name.
/// Any change of a figure means the battle plays differently. The figures were taken again when the Storm Mage's chain
/// jumps began to play, the undead boss began to curse its attackers, the tower's defenders began to cast by
/// themselves with the auto battle's aim, and the summoners' spells, the Beast Caller's phantom pack and the flying
/// units leaving the tower for the road began to play, the ballista's crew began to mend the tower, and the unit
/// sets, the ballista's nets and the heavies' passives (the goblin brute's death blast, the bandit chief's band strike,
/// the troll's spores, the tauren chieftain's heirs) began to play, and the tower units began to draw among the
/// whole range of skills.
/// </summary>
[Collection("Engine")]
public sealed class PinnedOutcomeTests(ITestOutputHelper output)
{
    private const int MaxSteps = 60 * 60 * 4;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>Every kind of tower unit beside the starting archer and fire mage, each once, on four floors.</summary>
    private static readonly TowerUnitPlacement[] FullTower =
    [
        new(2, 12, 20), new(11, 14, 20), new(12, 15, 20), new(3, 16, 20), new(20, 17, 20), new(21, 18, 20),
        new(30, 10, 20), new(31, 11, 20), new(40, 0, 20), new(41, 1, 20),
    ];

    public static TheoryData<string, int, int, int, bool, int, string> Battles => new()
    {
        // name, wave, tower level, level of units 1 and 10, the full tower, seed, expected
        { "start-5", 5, 1, 1, false, 7, "Win steps 721 kills 5 tower 300 wave 0/320 gold 208.80000019073486 experience 320 casts 2 damage 1:120,10:98" },
        { "start-50", 50, 1, 1, false, 3, "Defeat steps 1909 kills 0 tower 0 wave 40883.586/41651.6 gold 0 experience 0 casts 1 damage 1:110,10:462" },
        { "mid-30", 30, 5, 12, false, 11, "Defeat steps 1970 kills 14 tower 0 wave 8990.498/13271.9 gold 483.6000027656555 experience 3424 casts 2 damage 1:1075,10:2436" },
        { "full-60", 60, 12, 20, true, 4, "Win steps 5096 kills 72 tower 1180 wave 0/67515.2 gold 8597.600104093552 experience 68185 casts 51 damage 1:1400.3000869750977,2:1971.2000732421875,3:7315,10:594,11:5040,12:7638,20:2700,21:3240,30:1709.4000854492188,31:9934.960205078125,40:2802.7999267578125,41:2653.2001037597656,451:315" },
        { "full-120", 120, 20, 30, true, 9, "Defeat steps 2521 kills 60 tower 0 wave 175865.97/280117.8 gold 6811.20005106926 experience 84112 casts 28 damage 1:1920.6000595092773,2:492.8000183105469,3:3025,10:8723,11:2070,12:3350,20:1800,21:1980,30:610.5000305175781,31:22798.88070678711,40:1601.5999755859375,41:8549.200561523438" },
        { "full-200", 200, 30, 50, true, 2, "Defeat steps 2443 kills 32 tower 0 wave 337823.16/460261.8 gold 5517.600066423416 experience 81638 casts 29 damage 1:3108.599884033203,2:2464.0000610351562,3:3740,10:20097,11:1800,12:5226,20:1485,21:1530,30:854.7000427246094,31:26496.243591308594,40:1601.5999755859375,41:25647.601776123047" },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_seeded_wave_battle_ends_as_before(string name, int wave, int towerLevel, int unitLevel, bool full, int seed, string expected)
    {
        var request = new WaveBattleRequest(wave, null, MaxSteps)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int> { [1] = unitLevel, [10] = unitLevel },
            ExtraUnits = full ? FullTower : null,
        };

        var result = WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        var described = Describe(result);
        output.WriteLine(name + ": " + described);
        Assert.Equal(expected, described);
    }

    /// <summary>A sandbox battle like the benchmark's with real strikes: enemies arriving in sets and dying, six kinds of tower unit casting.</summary>
    [Fact]
    public void A_sandbox_battle_with_real_strikes_plays_as_before()
    {
        var (config, units) = Content.Value;
        var battle = new BattleSandbox(config, units, 3, 20261226);
        battle.SetWave((100, 300, 0), (110, 150, 1), (115, 40, 8));
        var casters = new[] { 1, 10, 11, 12, 2, 3 };
        for (var floor = 1; floor <= 3; floor++)
        {
            for (var cell = 0; cell < casters.Length; cell++)
            {
                var unit = battle.AddTowerUnit(casters[cell], floor, cell);
                battle.World.EnsureComponent<Halvorn.Keldmark.Game.Components.RelatedEntities>(unit);
            }
        }

        battle.SkillView.AutoCast = true;
        battle.SkillView.Casts = new List<Halvorn.Keldmark.Battle.View.SkillCast>();
        battle.Tower.cHealth!.totalHealth = battle.Tower.cHealth.currentHealth = 1e9f;
        for (var i = 0; i < 60 * 30; i++)
        {
            battle.Step(1f / 60f);
        }

        var described = DescribeSandbox(battle);
        output.WriteLine(described);
        Assert.Equal("road 115 kills 113 health 7449.400011062622 x 1137.6008160114288 tower 1E+09 casts 24 damage 1:180,2:238,3:360,10:1442,11:196,12:415", described);
    }

    /// <summary>A crowded road: 700 enemies of four kinds over three floors of archers and every caster of the roster.</summary>
    [Fact]
    public void A_crowded_battle_plays_as_before()
    {
        var (config, units) = Content.Value;
        var battle = new BattleSandbox(config, units, 3, 77);
        battle.SetWave((100, 300, 0), (110, 150, 1), (115, 50, 2), (101, 100, 20), (110, 100, 30));
        var tower = new[] { 1, 1, 1, 2, 3, 10, 11, 12, 20, 21 };
        for (var floor = 1; floor <= 3; floor++)
        {
            for (var cell = 0; cell < tower.Length; cell++)
            {
                var unit = battle.AddTowerUnit(tower[cell], floor, cell);
                battle.World.EnsureComponent<Halvorn.Keldmark.Game.Components.RelatedEntities>(unit);
            }
        }

        battle.SkillView.AutoCast = true;
        battle.SkillView.Casts = new List<Halvorn.Keldmark.Battle.View.SkillCast>();
        battle.Tower.cHealth!.totalHealth = battle.Tower.cHealth.currentHealth = 1e9f;
        for (var i = 0; i < 60 * 60; i++)
        {
            battle.Step(1f / 60f);
        }

        var described = DescribeSandbox(battle);
        output.WriteLine(described);
        Assert.Equal("road 62 kills 479 health 2058 x 867.7075386047363 tower 1E+09 casts 62 "
            + "damage 1:1280,2:578,3:888,10:3318,11:350,12:1190,20:322,21:266", described);
    }

    private static string DescribeSandbox(BattleSandbox battle)
    {
        var c = CultureInfo.InvariantCulture;
        var road = battle.GameState.EnemyArmy!.RoadUnits;
        return string.Join(" ", "road " + road.Count.ToString(c), "kills " + battle.State.killedRoadUnits.ToString(c),
            "health " + road.Sum(u => (double)(u.health?.currentHealth ?? 0)).ToString("R", c),
            "x " + road.Sum(u => (double)(u.cPosition?.value?.x ?? 0)).ToString("R", c),
            "tower " + battle.Tower.cHealth!.currentHealth.ToString("R", c), "casts " + battle.SkillView.Casts?.Count.ToString(c),
            "damage " + string.Join(",", battle.GameState.MyArmy!.damageByUnits.OrderBy(e => e.Key).Select(e => e.Key.ToString(c) + ":" + e.Value.ToString("R", c))));
    }

    private static string Describe(WaveBattleResult r)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join(" ", r.Outcome?.ToString() ?? "unfinished", "steps " + r.Steps.ToString(c), "kills " + r.Kills.ToString(c),
            "tower " + r.TowerHealth.ToString("R", c), "wave " + r.CurrentWaveHealth.ToString("R", c) + "/" + r.TotalWaveHealth.ToString("R", c),
            "gold " + r.Gold.ToString("R", c), "experience " + r.Experience.ToString(c), "casts " + r.Casts.Count.ToString(c),
            "damage " + string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => e.Key.ToString(c) + ":" + e.Value.ToString("R", c))));
    }
}
