/*
 * Checks how a wave's modifiers reach the enemies it spawns: health, move speed, attack power,
 * stored attack modes and start position. Most tests build a battle through Battle, adjust its
 * state or floor buffs, queue a wave with SetWave and step the sandbox until the units are on the
 * road, then read their components from the world's pools. Others call CalculateSetsFullHealth or
 * EnemySetsSpawnSystem.StartX directly, without stepping. State has to be changed before the
 * steps, because spawned units are compared with numbers worked out from it.
 */
using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Newtonsoft.Json.Linq;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class WaveFactorTests
{
    /// <summary>
    /// One simulation step of a sixtieth of a second. Tests advance a few of these steps after
    /// SetWave, as the enemies exist only once the battle has been stepped.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>The walker's health at level 1 in the sample content.</summary>
    private const float WalkerHealth = 120;

    /// <summary>
    /// The cases that Battle turns into a type of battle and a map entity. Map battles need three
    /// members because their factor depends on the entity as well: island 2, chest 3, and 1 for a
    /// castle, for which no segment is set.
    /// </summary>
    public enum Mode
    {
        Wave,
        MapIsland,
        MapChest,
        MapCastle,
        Daily,
        Versus,
        Store,
    }

    /// <summary>
    /// Goes through the JSON constructor, so the one-letter keys have to match what UnitSetBase
    /// reads. Set(1, 0, 5, 3) gives three units of id 5 at time 0.
    /// </summary>
    private static UnitSetBase Set(int index, float time, int unit, int amount) =>
        new(new JObject { ["i"] = index, ["t"] = time, ["u"] = unit, ["a"] = amount }, true);

    private static WaveSegment Segment(float healthFactor) => new(new JObject { ["health_factor"] = healthFactor });

    /// <summary>
    /// Looks the id up by kind in the sample content, so tests hold no fixed ids. First throws if
    /// the content has no entity of that kind.
    /// </summary>
    private static int MapEntity(TypesOfEntitiesOnMap.Type type) =>
        DefaultContent.Configuration.collections.entitiesOnMap.First(e => e.type == type).Id;

    /// <summary>A battle of <paramref name="mode"/> in which every mode's factor is set, so only the mode's own may apply.</summary>
    private static BattleSandbox Battle(Mode mode, int seed = 7)
    {
        // The seed is fixed by default, so repeated runs of a test start from the same random
        // state.
        var battle = DefaultContent.Battle(seed: seed);
        var state = battle.State;
        var game = battle.GameState;
        // Island and chest get different factors, so a battle that picks the wrong segment gives a
        // wrong number instead of passing by chance.
        game.features.map = new MapComponent { islandAndPortalWaveSegment = Segment(2), chestWaveSegment = Segment(3) };
        game.events.dailyEventInfo = new DailyEventInfo();
        game.events.dailyEventInfo.waves.Add(new DailyEventWave { healthFactor = 7 });
        // This second entry, at index 1, is the one waveDailyEvent selects below. The 7 at index 0
        // is a decoy that shows up if the index is ignored or off by one.
        game.events.dailyEventInfo.waves.Add(new DailyEventWave { healthFactor = 1.5f });
        game.events.versusEventInfo = new VersusEventInfo();
        // Key 4 matches waveVersusEntityId, so 2.5 is the expected factor, and the 9 under key 5
        // must not be used.
        game.events.versusEventInfo.waves[4] = new VersusEventWave { healthFactor = 2.5f };
        game.events.versusEventInfo.waves[5] = new VersusEventWave { healthFactor = 9 };
        state.waveDailyEvent = 1;
        state.waveVersusEntityId = 4;
        // Battles that are not on the map keep this island id, so the island's factor of 2 would
        // show in their health if the type of battle were not checked first.
        state.entityIdOnMap = MapEntity(TypesOfEntitiesOnMap.Type.Island);
        (state.typeOfBattle, state.entityIdOnMap) = mode switch
        {
            Mode.Wave => (TypeOfBattle.Wave, state.entityIdOnMap),
            Mode.MapIsland => (TypeOfBattle.Map, MapEntity(TypesOfEntitiesOnMap.Type.Island)),
            Mode.MapChest => (TypeOfBattle.Map, MapEntity(TypesOfEntitiesOnMap.Type.Chest)),
            Mode.MapCastle => (TypeOfBattle.Map, MapEntity(TypesOfEntitiesOnMap.Type.Castle)),
            Mode.Daily => (TypeOfBattle.DailyEvent, state.entityIdOnMap),
            Mode.Versus => (TypeOfBattle.VersusEvent, state.entityIdOnMap),
            _ => (TypeOfBattle.Store, state.entityIdOnMap),
        };
        // Gives both sides fresh buffs on every floor, so a test starts without bonuses from the
        // content and can set a factor without a null check.
        foreach (var floor in game.floors)
        {
            floor.floorBuffs = new FloorBuffs(false);
            floor.enemyFloorBuffs = new FloorBuffs(true);
        }

        return battle;
    }

    /// <summary>
    /// The enemy side's buffs of the highest floor, which are the ones the tests expect to act on a
    /// wave. Battle must have run first, since it creates them.
    /// </summary>
    private static FloorBuffs EnemyBuffsOfTopFloor(BattleSandbox battle) => Floors.GetMaxFloorByOrder(battle.World.BattleOrLast)!.enemyFloorBuffs!;

    /// <summary>
    /// The second value is the mode's own factor. With the walker's 120 health, the wave factor 2
    /// and the floor's 1.5, Wave expects 360, MapIsland 720, MapChest 1080, Daily 540 and Versus
    /// 900.
    /// </summary>
    [Theory]
    [InlineData(Mode.Wave, 1f)]
    [InlineData(Mode.MapIsland, 2f)]
    [InlineData(Mode.MapChest, 3f)]
    [InlineData(Mode.MapCastle, 1f)]
    [InlineData(Mode.Daily, 1.5f)]
    [InlineData(Mode.Versus, 2.5f)]
    [InlineData(Mode.Store, 1f)]
    public void Enemies_spawn_with_the_modes_health_factor_and_the_floors_bonus_for_their_kind_and_the_wave_total_agrees(Mode mode, float modeFactor)
    {
        var battle = Battle(mode);
        var buffs = EnemyBuffsOfTopFloor(battle);
        // The buff is a bonus on top of 1, so 0.5 multiplies health by 1.5. The flying bonus of 4
        // is there to prove that a walker takes the bonus of its own kind alone.
        buffs.HealthFactors[TypesOfUnits.Type.Walking] = 0.5f;
        buffs.HealthFactors[TypesOfUnits.Type.Flying] = 4f;
        battle.State.waves.enemyHealthFactor = 2;
        battle.SetWave((DefaultContent.Walker, 3, 0));
        // Computed before any step, from the sets alone, so the last assertion compares a forecast
        // with the health of units that really spawned.
        var total = CalculateSetsFullHealth.CalculateHealth(battle.State.waves.sets, 1, battle.State, battle.Units, battle.World.BattleOrLast, battle.Configuration);
        for (var i = 0; i < 3; i++)
        {
            battle.Step(Dt);
        }

        var enemies = battle.GameState.EnemyArmy!.RoadUnits;
        Assert.Equal(3, enemies.Count);
        var expected = WalkerHealth * 2 * 1.5f * modeFactor;
        Assert.All(enemies, e => Assert.Equal(expected, battle.World.GetPool<Health>().Get(e.eId).totalHealth, 3));
        Assert.All(enemies, e => Assert.Equal(expected, battle.World.GetPool<Health>().Get(e.eId).currentHealth, 3));
        Assert.Equal(enemies.Sum(e => battle.World.GetPool<Health>().Get(e.eId).totalHealth), total, 2);
    }

    [Fact]
    public void The_floors_speed_buff_slows_the_enemy_it_spawns()
    {
        var plain = Battle(Mode.Wave);
        var slowed = Battle(Mode.Wave);
        // A moving speed factor on the enemy side is taken off the speed: 0.25 leaves 0.75 of it,
        // as the last assertion expects.
        EnemyBuffsOfTopFloor(slowed).MovingSpeedFactor = 0.25f;

        // The player's side's buff of the floor is not the enemies'.
        Floors.GetMaxFloorByOrder(plain.World.BattleOrLast)!.floorBuffs!.MovingSpeedFactor = 0.25f;
        foreach (var battle in new[] { plain, slowed })
        {
            battle.SetWave((DefaultContent.Walker, 1, 0));
            battle.Step(Dt);
            battle.Step(Dt);
        }

        // The plain battle's speed serves as the baseline, so the test does not depend on the
        // walker's speed in the content. Were the player's buff applied to enemies, both battles
        // would be slowed alike and the 0.75 ratio would fail.
        var speed = plain.World.GetPool<MoveParameters>().Get(plain.GameState.EnemyArmy!.RoadUnits[0].eId).speed;
        Assert.Equal(0.75f * speed, slowed.World.GetPool<MoveParameters>().Get(slowed.GameState.EnemyArmy!.RoadUnits[0].eId).speed, 4);
    }

    [Fact]
    public void The_wave_health_total_grows_units_by_the_level_and_the_factors()
    {
        // Three units of health 100 and level factor 10 at wave level 5 give 420.
        var catalogue = BlueprintCatalogue.Load("""
            {"blueprints": [{"globalId": 5, "level": 1, "components": [
              {"nameComponent": "Motion", "eType": "Halvorn.Keldmark.Game.Components.Unit.WalkingType"},
              {"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 100, "levelFactor": 10}}]}]}
            """, "total.json");
        var battle = Battle(Mode.MapChest);
        // Each unit has 100 + 10 × (5 − 1) = 140 health at wave level 5, and three of them make
        // 420.
        UnitSetBase[] sets = [Set(1, 0, 5, 3)];
        var id = battle.State.entityIdOnMap;
        // Reads the battle's floors at the time of the call, so the buffs set further down change
        // the result of the last call but not of the earlier ones.
        float Total(TypeOfBattle type, float enemyFactor) =>
            CalculateSetsFullHealth.CalculateHealth(sets, 5, catalogue, type, battle.World.BattleOrLast, 4, 1, id, battle.Configuration, enemyFactor);

        Assert.Equal(420f, Total(TypeOfBattle.Wave, 1), 3);
        // The id is the chest's, so its segment factor 3 joins the enemy factor 2: 420 × 3 × 2 =
        // 2520. The Wave call above passes the same id and must ignore it.
        Assert.Equal(3 * 420f * 2, Total(TypeOfBattle.Map, 2), 3);
        Assert.Equal(0, CalculateSetsFullHealth.CalculateHealth([], 5, catalogue, TypeOfBattle.Wave, battle.World.BattleOrLast, 0, 0, 0, battle.Configuration, 1));

        // The floor bonus is the top floor's, for the enemy side, by kind.
        var buffs = battle.GameState.GetFloor(battle.GameState.FloorsCount)!;
        // The 9s set next, on the player's side and on floor 1, are decoys; only this 0.5 may
        // count, giving 420 × 1.5 = 630. This relies on the battle having more than one floor, or
        // the floor 1 line would overwrite it.
        buffs.enemyFloorBuffs!.HealthFactors[TypesOfUnits.Type.Walking] = 0.5f;
        buffs.floorBuffs!.HealthFactors[TypesOfUnits.Type.Walking] = 9f;
        battle.GameState.GetFloor(1)!.enemyFloorBuffs!.HealthFactors[TypesOfUnits.Type.Walking] = 9f;
        Assert.Equal(420f * 1.5f, Total(TypeOfBattle.Wave, 1), 3);
    }

    [Fact]
    public void A_new_hell_wave_takes_the_total_of_its_sets_with_the_floor_bonus()
    {
        var battle = Battle(Mode.Wave);
        battle.State.typeOfBattle = TypeOfBattle.Map;
        battle.State.mapEntityType = TypesOfEntitiesOnMap.Type.HellMode;
        battle.State.entityIdOnMap = MapEntity(TypesOfEntitiesOnMap.Type.HellMode);
        // Two waves, one walker at level 1 and then two at level 3. They differ in count and
        // level, so a total left over from the first wave cannot match.
        battle.State.waves.hellModeSets = [[Set(1, 0, DefaultContent.Walker, 1)], [Set(1, 0, DefaultContent.Walker, 2)]];
        battle.State.waves.hellModeWaveLevels = [1, 3];
        EnemyBuffsOfTopFloor(battle).HealthFactors[TypesOfUnits.Type.All] = 1f;
        for (var i = 0; i < 5; i++)
        {
            battle.Step(Dt);
        }

        // Removing the first wave's lone walker clears the road, and the steps after it bring in
        // the second wave. The first five steps must have spawned it, or index 0 throws.
        battle.World.EnsureComponent<Destroy>(battle.GameState.EnemyArmy!.RoadUnits[0].eId);
        for (var i = 0; i < 5; i++)
        {
            battle.Step(Dt);
        }

        var enemies = battle.GameState.EnemyArmy.RoadUnits;
        Assert.Equal(2, enemies.Count);
        // At level 3 a walker has 120 + 10 × 2 = 140 health, and the bonus of 1 for all kinds
        // doubles it to 280, so the pair totals 560.
        var unit = 2 * (WalkerHealth + 10 * 2);
        Assert.Equal(2 * unit, battle.State.totalWaveHealth, 2);
        Assert.Equal(enemies.Sum(e => battle.World.GetPool<Health>().Get(e.eId).totalHealth), battle.State.totalWaveHealth, 2);
    }

    /// <summary>
    /// In each row the state's own mapEntityType names a different kind from the entity behind
    /// entityIdOnMap. The start position must follow the entity id, so reading the other field
    /// would choose the wrong rule.
    /// </summary>
    [Theory]
    [InlineData(TypesOfEntitiesOnMap.Type.Boss, TypesOfEntitiesOnMap.Type.Castle, "boss")]
    [InlineData(TypesOfEntitiesOnMap.Type.Island, TypesOfEntitiesOnMap.Type.Boss, "island")]
    [InlineData(TypesOfEntitiesOnMap.Type.Castle, TypesOfEntitiesOnMap.Type.Island, "castle")]
    public void A_map_battle_starts_its_enemies_where_the_battles_map_entity_says(TypesOfEntitiesOnMap.Type entity,
        TypesOfEntitiesOnMap.Type stateKind, string expected)
    {
        var battle = Battle(Mode.Wave);
        battle.State.typeOfBattle = TypeOfBattle.Map;
        battle.State.entityIdOnMap = MapEntity(entity);
        battle.State.mapEntityType = stateKind;
        var system = new EnemySetsSpawnSystem(battle.World.BattleOrLast, battle.Configuration, battle.Units);
        var floor = battle.GameState.GetFloor(1)!;
        Assert.Equal(StartX(battle, floor, expected, 15), system.StartX(battle.State, battle.GameState, floor, 15), 3);
    }

    [Theory]
    [InlineData(true, "castle")]
    [InlineData(false, "boss")]
    public void A_daily_event_wave_with_a_castle_starts_its_enemies_by_the_castle_rule_even_before_the_castle_stands(bool castle, string expected)
    {
        var battle = Battle(Mode.Daily);
        // Index 1 is the wave Battle selects for the daily event. An empty JSON object is enough,
        // as the rule depends on the castle being present, and without one the boss positions
        // apply.
        battle.GameState.events.dailyEventInfo!.waves[1].castle = castle ? new EnemyTowerBase(new JObject()) : null;
        var system = new EnemySetsSpawnSystem(battle.World.BattleOrLast, battle.Configuration, battle.Units);
        var floor = battle.GameState.GetFloor(1)!;
        Assert.Null(battle.GameState.EnemyArmy!.Tower);
        Assert.Equal(StartX(battle, floor, expected, 15), system.StartX(battle.State, battle.GameState, floor, 15), 3);
    }

    [Fact]
    public void A_castle_waves_enemies_start_by_the_width_of_the_camera_the_battle_is_set_up_with()
    {
        var battle = Battle(Mode.Daily);
        battle.GameState.events.dailyEventInfo!.waves[1].castle = new EnemyTowerBase(new JObject());
        var system = new EnemySetsSpawnSystem(battle.World.BattleOrLast, battle.Configuration, battle.Units);
        var floor = battle.GameState.GetFloor(1)!;
        var portrait = system.StartX(battle.State, battle.GameState, floor, 15);
        // The visible width is twice the half-height 9.6 times the aspect 540/960, which is 10.8.
        // The start is 0.9 of that width plus the floor's X.
        Assert.Equal(0.9f * (2 * 9.6f * 540f / 960f + floor.PositionIn(battle.World)!.X), portrait, 3);

        // Replaces the metrics under the same system, with aspect 1 and so a width of 19.2. The
        // new result shows that StartX reads them on each call and keeps no earlier width.
        battle.World.BattleOrLast.ViewMetrics = new BattleViewMetrics(9.6f, 1f);
        Assert.Equal(0.9f * (2 * 9.6f + floor.PositionIn(battle.World)!.X), system.StartX(battle.State, battle.GameState, floor, 15), 3);
    }

    /// <summary>
    /// Works out the expected position by rule name, with anything but boss and island falling to
    /// the castle rule. It calls the system's own Pair, so those two cases check which pair of
    /// positions is chosen, not the arithmetic inside Pair.
    /// </summary>
    private static float StartX(BattleSandbox battle, Floor floor, string rule, float speed)
    {
        var data = battle.Configuration.data;
        return rule switch
        {
            "boss" => EnemySetsSpawnSystem.Pair(data.layout.bossStartXPos, data.layout.bossSpawnXPos, speed),
            "island" => EnemySetsSpawnSystem.Pair(data.layout.islandStartXPos, data.layout.islandSpawnXPos, speed),
            _ => 0.9f * (battle.World.BattleOrLast.ViewMetrics.VisibleWidth + floor.PositionIn(battle.World)!.X),
        };
    }

    /// <summary>
    /// Power is 8 plus the level factor for each level above the first: 2.5 at level 4 gives 8 +
    /// 2.5 × 3 = 15.5. Rounding the factor or the result would break the fractional rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, 8.5f)]
    [InlineData(1.5f, 2, 9.5f)]
    [InlineData(2.5f, 4, 15.5f)]
    [InlineData(1f, 3, 10f)]
    public void A_wave_enemy_hits_with_its_power_raised_by_the_whole_level_factor_fraction_included(float levelFactor, int waveLevel, float power)
    {
        // The factor is written with the invariant culture because a decimal comma would make the
        // JSON invalid on some machines.
        var catalogue = BlueprintCatalogue.Load("""
            {"blueprints": [{"globalId": 70, "level": 1, "components": [
              {"nameComponent": "Road", "eType": "Halvorn.Keldmark.Game.Components.Unit.RoadUnit"},
              {"nameComponent": "Motion", "eType": "Halvorn.Keldmark.Game.Components.Unit.WalkingType"},
              {"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 50}},
              {"nameComponent": "Range", "eType": "Halvorn.Keldmark.Game.Components.Unit.Range", "values": {"range": 2}},
              {"nameComponent": "Move", "eType": "Halvorn.Keldmark.Game.Components.Unit.MoveParameters", "values": {"speed": 2}},
              {"nameComponent": "Parameters", "eType": "Halvorn.Keldmark.Game.Components.Unit.AttackParameters", "values": {"rechargeTime": 1.5, "power": 8, "levelFactor": LEVEL_FACTOR}}]}]}
            """.Replace("LEVEL_FACTOR", levelFactor.ToString(System.Globalization.CultureInfo.InvariantCulture)), "factors.json");
        var battle = new BattleSandbox(DefaultContent.Configuration, catalogue, 1, 5);
        // Set before the wave is queued and stepped, since the power is raised to this level when
        // the enemy spawns.
        battle.State.waves.currentWaveLevel = waveLevel;
        battle.SetWave((70, 1, 0));
        battle.Step(Dt);
        battle.Step(Dt);
        ref var attack = ref battle.World.GetPool<AttackParameters>().Get(battle.GameState.EnemyArmy!.RoadUnits.Single().eId);
        Assert.Equal((power, power), (attack.originPower, attack.currentPower));
    }

    [Fact]
    public void An_enemys_stored_attack_mode_is_raised_to_the_wave_level_and_gets_its_own_recharge_and_range()
    {
        var catalogue = BlueprintCatalogue.Load("""
            {"blueprints": [{"globalId": 70, "level": 1, "components": [
              {"nameComponent": "Road", "eType": "Halvorn.Keldmark.Game.Components.Unit.RoadUnit"},
              {"nameComponent": "Motion", "eType": "Halvorn.Keldmark.Game.Components.Unit.WalkingType"},
              {"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 50}},
              {"nameComponent": "Range", "eType": "Halvorn.Keldmark.Game.Components.Unit.Range", "values": {"range": 2}},
              {"nameComponent": "Move", "eType": "Halvorn.Keldmark.Game.Components.Unit.MoveParameters", "values": {"speed": 2}},
              {"nameComponent": "Parameters", "eType": "Halvorn.Keldmark.Game.Components.Unit.AttackParameters", "values": {"rechargeTime": 1.5, "power": 8, "levelFactor": 1}},
              {"nameComponent": "Bonus", "eType": "Halvorn.Keldmark.Game.Components.Unit.IncreasedAttackOnSpecificTypesOfUnits"}]}]}
            """, "modes.json");
        var secondary = new SecondaryAttackModeBlueprint();
        // These numbers differ from the unit's own recharge 1.5, power 8 and factor 1, so a mix-up
        // shows: with the unit's factor the stored power would be 12, not 15.2.
        secondary.innerComponents.Add(new BlueprintListComponent("Attack", new AttackParametersBlueprint { rechargeTime = 3, power = 10, levelFactor = 2.6f }, "a"));
        secondary.innerComponents.Add(new BlueprintListComponent("Range", new RangeBlueprint { range = 9 }, "r"));
        secondary.innerComponents.Add(new BlueprintListComponent("Splash", new CloseAttackOnMultipleTargetBlueprint { radius = 4 }, "s"));
        // The mode is added to the blueprint before the battle is created from the catalogue, so
        // the spawned enemy carries it.
        catalogue.FindUnit(70, 1)!.components.Add(new BlueprintListComponent("Second", secondary, typeof(SecondaryAttackMode).FullName!));

        var battle = new BattleSandbox(DefaultContent.Configuration, catalogue, 1, 5);
        battle.State.waves.currentWaveLevel = 3;
        battle.SetWave((70, 1, 0));
        battle.Step(Dt);
        battle.Step(Dt);
        var eId = battle.GameState.EnemyArmy!.RoadUnits.Single().eId;
        var store = battle.World.GetComponent<SecondaryAttackMode>(eId)!;
        // FindValue hands back a reference into the store, which is a null reference when the
        // value is missing. It has to be tested with IsNullRef before any field is read.
        ref var stored = ref store.FindValue<AttackParameters>();
        Assert.False(Unsafe.IsNullRef(ref stored));

        // 10 + 2.6 × 2, the fraction kept.
        Assert.Equal((15.2f, 15.2f), (stored.originPower, stored.currentPower));
        // The stored attack must point at the very component on the unit. The NotNull check that
        // follows is needed because Same also passes when both sides are null.
        Assert.Same(battle.World.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId), stored.increasedAttackOnSpecificTargets);
        Assert.NotNull(stored.increasedAttackOnSpecificTargets);
        ref var recharge = ref store.FindValue<Recharge>();
        Assert.Equal((3f, 3f), (recharge.currentRechargeTime, recharge.originRechargeTime));

        // The stored recharge is a value of its own: a change to it leaves the unit's.
        var live = battle.World.GetPool<Recharge>().Get(eId).currentRechargeTime;
        // Writes through the reference into the store. Using live + 1 guarantees a value different
        // from the unit's, so shared storage would be noticed.
        recharge.currentRechargeTime = live + 1;
        Assert.Equal(live, battle.World.GetPool<Recharge>().Get(eId).currentRechargeTime);

        // The stored range of 9 and its spread are capped by the stored splash radius.
        Assert.Equal(4f, store.Get<Range>()!.range);
    }
}
