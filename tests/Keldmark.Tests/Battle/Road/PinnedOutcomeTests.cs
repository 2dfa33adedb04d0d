using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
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
/// the troll's spores, the tauren chieftain's heirs) began to play, the tower units began to draw among the
/// whole range of skills, and the skeleton began to rise once with half of its (cut) health, bursting as it rises.
/// Wave 5's figures were taken again when the early waves came in eight sets over 49 s (13 enemies where there were 8).
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PinnedOutcomeTests(ITestOutputHelper output)
{
    private const int MaxSteps = 60 * 60 * 4;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>Every kind of tower unit beside the starting archer and fire mage, each once, on four floors.</summary>
    internal static readonly TowerUnitPlacement[] FullTower =
    [
        new(2, 12, 20), new(11, 14, 20), new(12, 15, 20), new(3, 16, 20), new(20, 17, 20), new(21, 18, 20),
        new(30, 10, 20), new(31, 11, 20), new(40, 0, 20), new(41, 1, 20),
    ];

    public static TheoryData<string, int, int, int, bool, int, string> Battles => new()
    {
        // name, wave, tower level, level of units 1 and 10, the full tower, seed, expected
        { "start-5", 5, 1, 1, false, 7, "Win steps 3361 kills 13 tower 300 wave 0/824 gold 334.00000047683716 experience 824 casts 6 damage 1:420,10:378" },
        { "start-50", 50, 1, 1, false, 3, "Defeat steps 1909 kills 0 tower 0 wave 38585.586/39353.6 gold 0 experience 0 casts 1 damage 1:110,10:462" },
        { "mid-30", 30, 5, 12, false, 11, "Defeat steps 1970 kills 14 tower 0 wave 8990.498/13271.9 gold 483.6000027656555 experience 3424 casts 2 damage 1:1075,10:2436" },
        { "full-60", 60, 12, 20, true, 4, "Win steps 4775 kills 72 tower 915.6998 wave 0.00018310547/64344.2 gold 8597.600104093552 experience 65021 casts 60 damage 1:2874.300148010254,2:5420.800155639648,3:7095,10:1188,11:5310,12:9212.5,20:2475,21:2160,30:976.800048828125,31:21646.28091430664,40:3203.199951171875,41:5011.600250244141,451:45" },
        { "full-120", 120, 20, 30, true, 9, "Defeat steps 2610 kills 71 tower 0 wave 163431.25/280117.8 gold 7946.400066673756 experience 101393 casts 33 damage 1:1707.200050354004,2:1232.0000457763672,3:3410,10:4862,11:1800,12:4154,20:1710,21:1980,30:488.4000244140625,31:24172.960815429688,40:2802.7999267578125,41:4127.200225830078" },
        { "full-200", 200, 30, 50, true, 2, "Defeat steps 2419 kills 29 tower 0 wave 322912.1/460261.8 gold 5141.400052189827 experience 72286 casts 29 damage 1:2417.7999572753906,2:1724.800048828125,3:3960,10:25641,11:2070,12:4288,20:2430,21:1980,30:976.800048828125,31:22342.361236572266,40:1601.5999755859375,41:22994.398162841797" },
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
                battle.World.EnsureComponent<RelatedEntities>(unit);
            }
        }

        battle.SkillView.AutoCast = true;
        battle.SkillView.Casts = new List<SkillCast>();
        battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = 1e9f;
        for (var i = 0; i < 60 * 30; i++)
        {
            battle.Step(1f / 60f);
        }

        var described = DescribeSandbox(battle);
        output.WriteLine(described);
        Assert.Equal("road 156 kills 72 health 8644.599998474121 x 1641.726681470871 tower 1E+09 casts 24 damage 1:200,2:306,3:424,10:1386,11:224,12:470", described);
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
                battle.World.EnsureComponent<RelatedEntities>(unit);
            }
        }

        battle.SkillView.AutoCast = true;
        battle.SkillView.Casts = new List<SkillCast>();
        battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = 1e9f;
        for (var i = 0; i < 60 * 60; i++)
        {
            battle.Step(1f / 60f);
        }

        var described = DescribeSandbox(battle);
        output.WriteLine(described);
        Assert.Equal("road 64 kills 477 health 2128 x 887.7252254486084 tower 1E+09 casts 73 "
            + "damage 1:1380,2:782,3:920,10:3010,11:434,12:1255,20:294,21:238", described);
    }

    private static string DescribeSandbox(BattleSandbox battle)
    {
        var c = CultureInfo.InvariantCulture;
        var road = battle.GameState.EnemyArmy!.RoadUnits;
        return string.Join(" ", "road " + road.Count.ToString(c), "kills " + battle.State.waves.killedRoadUnits.ToString(c),
            "health " + road.Sum(u => (double)(battle.World.GetPool<Health>().Has(u.eId) ? battle.World.GetPool<Health>().Get(u.eId).currentHealth : 0)).ToString("R", c),
            "x " + road.Sum(u => (double)(u.PositionIn(battle.World)?.value?.x ?? 0)).ToString("R", c),
            "tower " + battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth.ToString("R", c), "casts " + battle.SkillView.Casts?.Count.ToString(c),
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
