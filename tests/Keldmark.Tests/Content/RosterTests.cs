/*
 * Tests the shipped units and waves in two ways: some tests play seeded waves with WaveBattle.Play
 * and judge the result, the others read the unit catalogue and the wave table without a battle.
 * Content is loaded once and shared by all of them. A battle test first asks SlotLayout for a cell
 * that suits the unit's kind and then places the unit there as an extra one. The wave test
 * estimates difficulty as amount times health, with HealthAt giving the health of one unit at a
 * given wave.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>The shipped roster and waves: every kind of unit plays, and the campaign grows harder as it goes.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RosterTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameConfiguration Config => Content.Value.Config;

    /// <summary>
    /// The cast opens the catalogue's own list of blueprints, which the roster test walks; it
    /// throws if the loader hands back another kind of units config.
    /// </summary>
    private static BlueprintCatalogue Units => (BlueprintCatalogue)Content.Value.Units;

    /// <summary>The tower units that fight a wave from their slot, with the tower level that opens a slot for them.</summary>
    public static TheoryData<int, int> FightingTowerUnits() => new()
    {
        { 1, 1 }, { 2, 1 }, { 3, 1 }, { 10, 1 }, { 11, 1 }, { 12, 1 }, { 20, 1 }, { 21, 1 }, { 30, 1 }, { 31, 1 },
        { 40, 3 }, { 41, 6 }, { 50, 1 }, { 51, 1 }, { 60, 1 },
    };

    [Theory]
    [MemberData(nameof(FightingTowerUnits))]
    public void Every_tower_unit_strikes_the_wave_from_its_slot(int id, int towerLevel)
    {
        // The slot kind follows from the unit's components, so the test data need not state it.
        var kind = TypesOfSlots.GetTypeByConfigComponents(Units, id);
        var moduleType = (int)(Units.GetObjectComponent<Module>(id, 1)?.typeOfModule ?? 0);
        // Takes the first slot of the unit's kind, passing over cells 10 and 11 for plain units
        // and asking modules for a matching module type as well. First throws when the tower level
        // opens no such slot, which is why the data pairs unit 40 with level 3 and unit 41 with
        // level 6.
        var slot = WaveBattle.SlotLayout(Config, 12, towerLevel)
            .First(s => s.Type == kind && !(kind == TypesOfSlots.Type.Unit && s.Cell is 10 or 11) && (kind != TypesOfSlots.Type.Module || s.ModuleType == moduleType));
        var result = WaveBattle.Play(Config, Units, new WaveBattleRequest(12, null, 60 * 60 * 4)
        {
            TowerLevel = towerLevel,
            ExtraUnits = [new TowerUnitPlacement(id, slot.Cell, 10)],
        }, new EngineRandomSource(3));
        // Winning is not required. A unit missing from the damage table counts as zero, so one
        // that never hit anything fails here.
        Assert.True(result.DamageByUnits.GetValueOrDefault(id) > 0, $"unit {id} in {kind} cell {slot.Cell}: {result.Outcome}");
    }

    [Fact]
    public void The_militia_captain_in_the_tower_calls_out_a_tenth_more_of_every_set_of_the_wave()
    {
        // Wave 1 is four small sets of goblins, won by the starting tower: each set grows by a tenth of it, rounded up,
        // and the wave's health with it (counted by health: the kills the tower is credited with leave out some).
        const int Wave = 1;
        var sets = Config.collections.waves.GetById(Wave)!.sets;
        var plain = sets.Sum(u => u.amount);
        // The rounding is done per set, not on the sum: two sets of 4 become 5 each, 10 in all,
        // while a tenth of 8 rounded up would give only 9.
        var called = sets.Sum(u => u.amount + (int)MathF.Ceiling(0.1f * u.amount));
        Assert.True(called > plain);
        var slot = WaveBattle.SlotLayout(Config, Wave, 1).First(s => s.Type == TypesOfSlots.GetTypeByConfigComponents(Units, 61));

        // Wave, seed and step budget are the same in both runs, so the captain is the only
        // difference between them.
        WaveBattleResult Play(TowerUnitPlacement[]? extra) => WaveBattle.Play(Config, Units, new WaveBattleRequest(Wave, null, 60 * 60 * 4)
        {
            ExtraUnits = extra,
        }, new EngineRandomSource(3));

        var without = Play(null);
        var with = Play([new TowerUnitPlacement(61, slot.Cell, 1)]);
        // The health sum below holds only if the whole wave is one kind of unit, since only then
        // does total health grow in step with the head count.
        Assert.Single(sets.Select(u => u.unit).Distinct());
        Assert.Equal((FinishBattle.State.Win, FinishBattle.State.Win), (without.Outcome, with.Outcome));
        // Health per head of the plain wave times the larger head count: 200 health over 20
        // goblins with 24 called would have to give 240. The comparison is to two decimals.
        Assert.Equal(without.TotalWaveHealth / plain * called, with.TotalWaveHealth, 2);
    }

    [Fact]
    public void The_roster_holds_every_kind_and_race_with_levels_prices_and_texts()
    {
        var en = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization", "en.json")));
        var ru = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization", "ru.json")));
        // The catalogue can hold several blueprints of one id, for different levels; Distinct
        // leaves one pass per unit.
        var ids = Units.Units.Select(b => b.globalId).Distinct().ToList();
        foreach (var id in ids)
        {
            var text = Units.GetObjectComponent<Description>(id, 1);
            Assert.True(text?.name != null && en["sources"]!["units"]![text.name] != null && ru["sources"]!["units"]![text.name] != null, $"unit {id}");
            // Every unit fights: with an attack of its own, or (a carrier) through the crew it carries, who attack.
            var crew = Units.GetObjectComponent<SpawnUnitsInMe>(id, 50);
            // Attacks are looked up at level 50, so one gained on the way up counts too. The crew
            // is followed one step only: its own unit must attack.
            Assert.True(Units.GetObjectValue<AttackParameters>(id, 50) != null
                || (crew != null && Units.GetObjectValue<AttackParameters>(crew.unitId, 50) != null), $"unit {id} has no attack and no crew that attacks");
        }

        var tower = ids.Where(id => Units.DoesThisUnitHaveComponent<TowerUnit>(id, 1) && !Units.DoesThisUnitHaveComponent<EnemyTowerUnit>(id, 1)).ToList();
        Assert.All(tower, id => Assert.NotNull(Units.GetObjectComponent<LevelUpPrice>(id, 1)));
        // Kinds are bit flags, so one unit can supply several of them; joined together they show
        // what the tower roster covers as a whole.
        var kinds = tower.Select(id => TypesOfUnits.GetTypeEntity(Units, id)).Aggregate((a, b) => a | b);
        foreach (var kind in new[] { TypesOfUnits.Type.ArcherClass, TypesOfUnits.Type.MagicianClass, TypesOfUnits.Type.SummonerClass, TypesOfUnits.Type.Flying,
                     TypesOfUnits.Type.Module, TypesOfUnits.Type.AdditionalTower, TypesOfUnits.Type.Defender, TypesOfUnits.Type.SummonDefender,
                     TypesOfUnits.Type.BatteringRamDefender })
        {
            Assert.True((kinds & kind) != 0, kind.ToString());
        }

        // Each race has walking, flying and heavy road units and a boss.
        var races = ids.Where(id => Units.GetObjectComponent<Race>(id, 1) != null)
            .GroupBy(id => Units.GetObjectComponent<Race>(id, 1)!.raceType).ToDictionary(g => g.Key, g => g.ToList());
        // Walks the enum, not the units found, so a race without any unit fails on the dictionary
        // lookup.
        foreach (var race in Enum.GetValues<TypesOfRacesOnMap.Type>())
        {
            var own = races[race];
            // The walker must not be a boss, or a race's boss alone could satisfy this line and
            // the boss line together. The flyer has no such limit.
            Assert.Contains(own, id => Units.DoesThisUnitHaveComponent<WalkingType>(id, 1) && !Units.DoesThisUnitHaveComponent<Boss>(id, 1));
            Assert.Contains(own, id => Units.DoesThisUnitHaveComponent<FlyingType>(id, 1));
            Assert.Contains(own, id => Units.DoesThisUnitHaveComponent<Boss>(id, 1));
        }

        // Tower unit levels climb in power and in price.
        var archer = Units.GetObjectComponent<LevelUpPrice>(1, 1)!;
        Assert.True(archer.levelFactorGold > 0);
        // Components depend on the level asked for: unit 1 has critical damage at level 45 but not
        // yet at level 9.
        Assert.NotNull(Units.GetObjectComponent<CriticalDamage>(1, 45));
        Assert.Null(Units.GetObjectComponent<CriticalDamage>(1, 9));
    }

    [Fact]
    public void The_waves_grow_harder_bring_in_races_flyers_and_bosses_and_repeat()
    {
        var waves = Config.collections.waves;
        // One place more than there are waves, so the index is the wave number; place 0 stays
        // unused.
        var health = new double[121];
        for (var wave = 1; wave <= 120; wave++)
        {
            var record = waves.GetById(wave);
            Assert.NotNull(record);
            Assert.NotNull(record.reward);
            health[wave] = record.sets.Sum(s => s.amount * HealthAt(s.unit, wave));
            var bosses = record.sets.Count(s => Units.DoesThisUnitHaveComponent<Boss>(s.unit, 1));
            // Bosses come at every tenth wave and at no other.
            Assert.True(wave % 10 == 0 ? bosses > 0 : bosses == 0, $"wave {wave}");
            var flyers = record.sets.Any(s => Units.DoesThisUnitHaveComponent<FlyingType>(s.unit, 1));
            // The equality works both ways: no flyers in waves 1 to 7, and at least one set of
            // them in each wave from 8 on.
            Assert.True(flyers == (wave >= 8), $"wave {wave}");
        }

        // Steady: each band of ten waves is harder than the one before, and no wave outside the boss waves falls below its predecessor by much.
        for (var band = 1; band < 12; band++)
        {
            // Band 1 sets waves 11 to 20 against 1 to 10, band 11 sets 111 to 120 against 101 to
            // 110.
            Assert.True(health.Skip(band * 10 + 1).Take(10).Average() > health.Skip((band - 1) * 10 + 1).Take(10).Average(), $"band {band}");
        }

        for (var wave = 2; wave <= 120; wave++)
        {
            // Waves 11, 21 and so on are left out because they follow a boss wave and may drop
            // freely. Elsewhere a loss of up to a tenth is allowed: 900 after 1000 passes, 899
            // does not.
            if ((wave - 1) % 10 != 0)
            {
                Assert.True(health[wave] >= 0.9 * health[wave - 1], $"wave {wave}: {health[wave]:0} after {health[wave - 1]:0}");
            }
        }

        // Every race leads somewhere in the campaign.
        var raceOfWaves = Enumerable.Range(1, 120).SelectMany(w => waves.GetById(w)!.sets)
            .Select(s => Units.GetObjectComponent<Race>(s.unit, 1)?.raceType).OfType<TypesOfRacesOnMap.Type>().ToHashSet();
        // The sets must be equal, so each race of the enum has to appear in some wave. Units
        // without a Race were dropped by OfType.
        Assert.Equal(Enum.GetValues<TypesOfRacesOnMap.Type>().ToHashSet(), raceOfWaves);

        // After wave 120 the repeated range comes back, and the blocking waves follow the repeats.
        Assert.Equal(waves.RepeatedWavesStart, waves.ResolveId(waves.RepeatedWavesEnd + 1));
        // Taking the blocking waves off the last id gives the last repeated one; it must map to
        // the end of the range, so the repeats stop on a whole round.
        Assert.Equal(waves.RepeatedWavesEnd, waves.ResolveId(waves.LastWaveId - waves.BlockingWaves.Count));
        // The count is checked as well because All is true for an empty list.
        Assert.True(waves.BlockingWaves.Count > 0 && waves.BlockingWaves.All(w => w.Id > 1000));
    }

    /// <summary>
    /// Health grows in a straight line from wave 1, where nothing is added: a total of 100 with a
    /// factor of 10 gives 140 at wave 5. A unit without Health adds 0 to its wave.
    /// </summary>
    private static double HealthAt(int unit, int wave) =>
        Units.GetObjectValue<Health>(unit, wave) is { } h ? h.totalHealth + h.levelFactor * (wave - 1) : 0;
}
