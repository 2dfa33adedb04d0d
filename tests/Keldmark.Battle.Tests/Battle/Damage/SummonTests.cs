/*
 * Drives the spawn and movement systems for summons and battering rams against a small battle
 * world and checks the components they leave on the entities. A test puts a request component on
 * an entity, runs one system, then looks at that same entity, because a granted summon request
 * turns its own entity into the unit. A request component that is still present after a run means
 * the system made it wait. The blueprints come from one catalogue parsed out of the JSON below,
 * while each test builds its own world or track table.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Summons;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class SummonTests
{
    /// <summary>
    /// The ids here are repeated as plain numbers in the tests, so the two must change together.
    /// Blueprint 50 carries the level factors, 51 carries an active skill with two lightning
    /// components that decide its targets, and 60 is the ram whose spawnRechargeTime of 5 becomes
    /// the cooldown.
    /// </summary>
    private const string Blueprints = """
        {"blueprints": [
          {"globalId": 50, "level": 1, "components": [
            {"nameComponent": "Road", "eType": "Halvorn.Keldmark.Game.Components.Unit.RoadUnit"},
            {"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 10, "levelFactor": 1}},
            {"nameComponent": "Range", "eType": "Halvorn.Keldmark.Game.Components.Unit.Range", "values": {"range": 2}},
            {"nameComponent": "Move", "eType": "Halvorn.Keldmark.Game.Components.Unit.MoveParameters", "values": {"speed": 2}},
            {"nameComponent": "Attack", "eType": "Halvorn.Keldmark.Game.Components.Unit.AttackParameters", "values": {"rechargeTime": 1.5, "power": 10, "levelFactor": 2.6}}
          ]},
          {"globalId": 51, "level": 1, "components": [
            {"nameComponent": "Road", "eType": "Halvorn.Keldmark.Game.Components.Unit.RoadUnit"},
            {"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 10}},
            {"nameComponent": "Range", "eType": "Halvorn.Keldmark.Game.Components.Unit.Range", "values": {"range": 2}},
            {"nameComponent": "Attack", "eType": "Halvorn.Keldmark.Game.Components.Unit.AttackParameters", "values": {"rechargeTime": 1, "power": 1}},
            {"nameComponent": "Skill", "eType": "Halvorn.Keldmark.Game.Components.Unit.ActiveSkill", "values": {"rechargeTime": 5}},
            {"nameComponent": "Strike", "eType": "Halvorn.Keldmark.Game.Components.Unit.LightningStrike", "values": {"targets": 8}},
            {"nameComponent": "Storm", "eType": "Halvorn.Keldmark.Game.Components.Unit.LightningStormActiveSkill", "values": {"targets": 2}}
          ]},
          {"globalId": 60, "level": 1, "components": [
            {"nameComponent": "Road", "eType": "Halvorn.Keldmark.Game.Components.Unit.RoadUnit"},
            {"nameComponent": "Ram", "eType": "Halvorn.Keldmark.Game.Components.Unit.BatteringRamDefender", "values": {"spawnRechargeTime": 5}},
            {"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 10}},
            {"nameComponent": "Move", "eType": "Halvorn.Keldmark.Game.Components.Unit.MoveParameters", "values": {"speed": 2}}
          ]}
        ]}
        """;

    /// <summary>
    /// Parsed at the first use of Value and then shared by the tests. A Lazy made with a factory
    /// keeps the factory's exception, so broken JSON fails each test that reads the catalogue with
    /// the same error.
    /// </summary>
    private static readonly Lazy<BlueprintCatalogue> Catalogue = new(() => BlueprintCatalogue.Load(Blueprints, "test.json"));

    /// <summary>
    /// Makes an entity that asks for a summon of blueprint 50 on floor 1 and returns its id, which
    /// is also the id of the later unit. With no position given the request holds null and the
    /// spawn system has to choose the place. A test that needs another blueprint changes globalId
    /// before it runs the system.
    /// </summary>
    private static int Request(DamageWorld t, Army army, int level, Float2? at = null)
    {
        var e = t.World.NewEntity();
        var request = t.World.AddComponent<CreateSummon>(e);
        request.globalId = 50;
        request.level = level;
        request.floor = 1;
        request.position = at;
        // Held by reference so that the two assignments below reach the value stored in the pool.
        ref var armies = ref t.World.GetPool<Armies>().Add(e);
        armies.myArmy = army;
        // The opposite army is what the summon aims at: a request for Enemy gets Mine here, so its
        // unit targets the tower of Mine.
        armies.oppositeArmy = ReferenceEquals(army, t.Mine) ? t.Enemy : t.Mine;
        return e;
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(3, 15f)]
    public void A_summon_gains_the_whole_part_of_its_level_factor_per_level(int level, float power)
    {
        // The level factor 2.6 is multiplied by the levels above the first before the fraction is
        // dropped. Level 3 gives 2 * 2.6 = 5.2, so 5 is added to 10 and the power is 15; cutting
        // 2.6 to 2 first would give 14. Level 1 adds nothing.
        var t = new DamageWorld();
        var e = Request(t, t.Mine, level, new Float2(3, 4));
        t.Run(new SummonSpawnSystem(t.World, DamageWorld.Configuration, Catalogue.Value));
        Assert.Equal(power, t.World.GetPool<AttackParameters>().Get(e).currentPower);
        Assert.Equal(1.5f, t.World.GetPool<Recharge>().Get(e).originRechargeTime);
        // Health has a level factor of 1, so level 3 gives 10 + 2 = 12.
        Assert.Equal(10 + (level - 1), t.World.GetPool<Health>().Get(e).totalHealth);
        Assert.False(t.World.HasComponent<CreateSummon>(e));
        Assert.True(t.World.HasComponent<PlayerRoadUnit>(e));
        Assert.True(t.World.HasComponent<SpawnAnimation>(e));
        Assert.Equal(3, t.World.GetComponent<Position>(e)!.value!.x);
        // The unit must also be in its army's list, since that list is what the unit cap of the
        // next test depends on.
        Assert.Contains(t.World.GetComponent<RoadUnit>(e)!, t.Mine.RoadUnits);
    }

    [Fact]
    public void An_enemy_summon_aims_at_the_player_tower_and_a_pvp_side_at_its_cap_waits()
    {
        var t = new DamageWorld(TypeOfBattle.PvP);
        // With room for one unit, the first request fills the side and the second must stay a
        // request.
        t.Battle.maxPVPUnitsOnField = 1;
        t.Mine.Tower = StandingTower.At(t.World, 0, 0);
        var first = Request(t, t.Enemy, 1);
        var waiting = Request(t, t.Enemy, 1);
        var system = new SummonSpawnSystem(t.World, DamageWorld.Configuration, Catalogue.Value);
        t.Run(system);
        Assert.Equal(t.Mine.Tower.eId, t.World.GetPool<Target>().Get(first).eId);
        Assert.True(t.World.HasComponent<EnemyRoadUnit>(first));
        Assert.True(t.World.HasComponent<CreateSummon>(waiting));
        // Emptying the list frees the place, and the next run of the same system grants the
        // request that waited, without it being asked again.
        t.Enemy.RoadUnits.Clear();
        t.Run(system);
        Assert.False(t.World.HasComponent<CreateSummon>(waiting));
    }

    [Fact]
    public void Five_summons_with_a_random_track_on_three_tracks_take_three_distinct_then_the_table_clears()
    {
        var table = new TrackTable();
        table.Reset(3);
        var random = new EngineRandomSource(4);
        // ToList makes all five picks happen now, in order; a lazy sequence would pick afresh each
        // time it was read. With three tracks the first three picks must differ, and the fourth
        // and fifth find the table full.
        var tracks = Enumerable.Range(0, 5).Select(_ => table.Pick(random, clearWhenFull: true)).ToList();
        Assert.Equal(3, tracks.Take(3).Distinct().Count());

        // The reset forgets the tracks taken above, so the same distinctness must hold when a full
        // table is not cleared.
        table.Reset(3);
        var full = Enumerable.Range(0, 5).Select(_ => table.Pick(random, clearWhenFull: false)).ToList();
        Assert.Equal(3, full.Take(3).Distinct().Count());
    }

    [Fact]
    public void A_second_ram_waits_for_the_cooldown_of_the_first()
    {
        var t = new DamageWorld();
        t.Mine.Tower = StandingTower.At(t.World, 1, 0, 1);
        // Both requests exist before the single run, so the system meets the second one just after
        // granting the first.
        for (var i = 0; i < 2; i++)
        {
            var request = t.World.AddComponent<CreateBatteringRam>(t.World.NewEntity());
            request.globalId = 60;
            request.level = 1;
            request.floor = 1;
        }

        t.Run(new BatteringRamSpawnSystem(t.World, DamageWorld.Configuration, Catalogue.Value));
        Assert.Single(t.Mine.RoadUnits);
        // The cooldown is the spawnRechargeTime of blueprint 60, and it holds back the second
        // request, which is still there below.
        Assert.Equal(5, t.Battle.batteringRamTimer!.timeLeft);
        Assert.Single(t.World.GetFilter<EcsFilter<CreateBatteringRam>>().GetEntities().ToArray());
    }

    [Fact]
    public void A_summoned_unit_with_an_active_skill_aims_it_at_the_kinds_its_skill_components_hit()
    {
        var t = new DamageWorld();
        var e = Request(t, t.Mine, 1, new Float2(3, 4));
        // Changed before the run, because the system reads the id when it spawns the unit.
        t.World.GetComponent<CreateSummon>(e)!.globalId = 51;
        t.Run(new SummonSpawnSystem(t.World, DamageWorld.Configuration, Catalogue.Value));
        var skill = t.World.GetComponent<ActiveSkill>(e)!;
        // The blueprint names no target kinds itself; the flags come from its two lightning
        // components.
        Assert.Equal(TypesOfUnits.Type.Walking | TypesOfUnits.Type.Tower, skill.typeOfTargets);
        // The skill's trigger range comes from the battle configuration, not from the blueprint's
        // range of 2.
        Assert.Equal(DamageWorld.Configuration.data.autoBattle.summonerTriggerPosFromTowerOffset,
            t.World.GetComponent<Keldmark.Battle.Core.Components.Range>(e)!.summonActiveSkillRange);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_caravan_stops_at_its_tower_and_a_player_ram_past_the_top_floor_dies(bool caravanStepDone)
    {
        // The caravan at 1.5 is close to the tower at 2, while the ram at 21 is beyond the floor's
        // spawn position at 20. Both get the same ram components, so their places and the Caravan
        // mark decide the different outcomes.
        var t = new DamageWorld();
        t.World.Tutorial = new TutorialProgress(true, caravanStepDone);
        t.Floor.unitsSpawnPosition = new Float2(20, 0);
        t.Mine.Tower = StandingTower.At(t.World, 2, 0, 1);
        var caravan = t.Unit(t.Mine, x: 1.5f);
        var ram = t.Unit(t.Mine, x: 21);
        foreach (var e in new[] { caravan, ram })
        {
            t.World.AddComponent<BatteringRam>(e);
            t.World.AddComponent<Moving>(e);
            t.World.GetPool<MoveParameters>().Add(e);
        }

        t.World.AddComponent<Caravan>(caravan);
        t.Run(new BatteringRamMoveSystem(t.World, DamageWorld.Configuration));
        Assert.Equal(0, t.World.GetPool<MoveParameters>().Get(caravan).direction.x);
        // The tutorial's first caravan stop is marked while that step is not done.
        Assert.Equal(!caravanStepDone, t.World.HasComponent<CaravanStopped>(caravan));
        Assert.True(t.World.HasComponent<Dead>(ram));
        // The dying ram keeps its forward direction; it is not stopped as the caravan is.
        Assert.Equal(1, t.World.GetPool<MoveParameters>().Get(ram).direction.x);
    }
}
