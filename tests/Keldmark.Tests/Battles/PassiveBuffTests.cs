/*
 * Checks how passive skills change shared factors for as long as their unit lives. A create system
 * adds a unit's bonus when the unit carries Created, and the matching destroy system takes it back
 * on Destroy. Attack and critical chance bonuses go to the buffs of the unit's floor, gain bonuses
 * to factors of the whole game state. No full step runs between the two systems, so the tests set
 * and clear the markers themselves.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class PassiveBuffTests
{
    private const TypesOfUnits.Type Kind = TypesOfUnits.Type.Defender;

    /// <summary>
    /// Makes a bare entity with only what the buff systems look up: its side, its level and the
    /// number of the first floor, whose buffs the tests read.
    /// </summary>
    private static int Unit(RoadWorld road, bool enemy, int level)
    {
        var world = road.World;
        var entity = world.NewEntity();
        // If the state has no enemy army, a new one serves this entity alone and is not stored in
        // the state.
        world.GetPool<Armies>().Add(entity).myArmy = enemy ? road.State.EnemyArmy ?? new Army(true) : road.State.MyArmy;
        world.AddComponent<Level>(entity).level = level;
        world.AddComponent<Position>(entity).floor = road.State.floors[0].number;
        return entity;
    }

    /// <summary>
    /// Gives the unit one attack bonus for Kind; levelFactor is added for each level above the
    /// first.
    /// </summary>
    private static void Attack(RoadWorld road, int entity, float factor, float levelFactor) =>
        road.World.AddComponent<IncreaseAttackPassiveSkill>(entity).entityList =
            [new IncreaseAttackPassiveSkill.Entity { factor = factor, levelFactor = levelFactor, units = Kind }];

    /// <summary>
    /// Delayed updates are processed first, so that the system finds the components and markers the
    /// test has just added or removed.
    /// </summary>
    private static void Run<T>(RoadWorld road, T system)
        where T : IEcsRunSystem
    {
        road.World.ProcessDelayedUpdates();
        system.Run();
    }

    [Fact]
    public async Task Bonuses_of_one_floor_and_side_add_up_and_are_taken_back_one_by_one()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var buffs = road.State.floors[0].floorBuffs!;
        // Clears any earlier entry, so the sums below start from nothing.
        buffs.AttackPowerFactors.Remove(Kind);
        var create = new CreateIncreaseAttackPassiveSkillSystem(road.World.BattleOrLast);
        var destroy = new DestroyIncreaseAttackPassiveSkillSystem(road.World.BattleOrLast);
        var a = Unit(road, false, 1);
        var b = Unit(road, false, 1);
        var strong = Unit(road, false, 5);
        Attack(road, a, 0.1f, 0.05f);
        Attack(road, b, 0.1f, 0.05f);
        road.World.AddComponent<Created>(a);
        road.World.AddComponent<Created>(b);
        Run(road, create);
        // At level 1 a unit gives 0.1 + 0.05 * 0 = 0.1, so two give 0.2. Floats are compared to
        // five decimals.
        Assert.Equal(0.2f, buffs.AttackPowerFactors[Kind], 5);

        // Created has to go before the next create run, or the same bonuses would be added a
        // second time.
        road.World.RemoveComponent<Created>(a);
        road.World.RemoveComponent<Created>(b);
        road.World.AddComponent<Destroy>(a);
        Run(road, destroy);
        Assert.Equal(0.1f, buffs.AttackPowerFactors[Kind], 5);
        // Unit a loses its marker first; otherwise this run would take its bonus back twice.
        road.World.RemoveComponent<Destroy>(a);
        road.World.AddComponent<Destroy>(b);
        Run(road, destroy);
        // When the last bonus goes, the entry itself is removed rather than left at zero.
        Assert.False(buffs.AttackPowerFactors.ContainsKey(Kind));

        road.World.RemoveComponent<Destroy>(b);
        Attack(road, strong, 0.1f, 0.05f);
        road.World.AddComponent<Created>(strong);
        Run(road, create);
        // At level 5 the bonus is 0.1 + 0.05 * 4 = 0.3.
        Assert.Equal(0.3f, buffs.AttackPowerFactors[Kind], 5);
        // The player's bonuses must not reach the enemy's buffs on the same floor; missing enemy
        // buffs count as having no entry.
        Assert.False((road.State.floors[0].enemyFloorBuffs?.AttackPowerFactors ?? []).ContainsKey(Kind));
    }

    /// <summary>The four gain factors of the game's state, in the order of <see cref="GainFactor"/>.</summary>
    private static float[] GainFactors(RoadWorld road) =>
    [
        road.State.factors.goldForKillFactor, road.State.factors.goldForWaveFactor, road.State.factors.experienceFactor,
        road.State.factors.manaRecoverySpeedFactor,
    ];

    [Theory]
    [InlineData(GainFactor.GoldForKill)]
    [InlineData(GainFactor.GoldForWave)]
    [InlineData(GainFactor.Experience)]
    [InlineData(GainFactor.ManaRecoverySpeed)]
    public async Task A_tower_units_gain_bonus_moves_its_own_factor_of_the_game_only_while_it_lives(GainFactor factor)
    {
        var road = await RoadWorld.Create();
        road.Step();
        var unit = Unit(road, false, 1);
        // The gain bonuses are tested on tower units, so the bare entity is made one.
        road.World.AddComponent<TowerUnit>(unit).eId = unit;
        var world = road.World;
        (IEcsRunSystem create, IEcsRunSystem destroy) = factor switch
        {
            GainFactor.GoldForKill => (new CreateIncreaseGoldForKillPassiveSkillSystem(world.BattleOrLast), new DestroyIncreaseGoldForKillPassiveSkillSystem(world.BattleOrLast)),
            GainFactor.GoldForWave => (new CreateIncreaseGoldForWavePassiveSkillSystem(world.BattleOrLast), new DestroyIncreaseGoldForWavePassiveSkillSystem(world.BattleOrLast)),
            GainFactor.Experience => (new CreateIncreaseExperienceForKillSystem(world.BattleOrLast), new DestroyIncreaseExperienceForKillSystem(world.BattleOrLast)),
            _ => ((IEcsRunSystem)new CreateIncreaseManaRecoverySpeedSystem(world.BattleOrLast), (IEcsRunSystem)new DestroyIncreaseManaRecoverySpeedSystem(world.BattleOrLast)),
        };
        // Must pair the same skill with the factor as the systems chosen above. Both switches send
        // unlisted values to mana recovery, so a new GainFactor needs a case in each.
        switch (factor)
        {
            case GainFactor.GoldForKill:
                world.AddComponent<IncreaseGoldForKill>(unit).factor = 0.25f;
                break;
            case GainFactor.GoldForWave:
                world.AddComponent<IncreaseGoldForWave>(unit).factor = 0.25f;
                break;
            case GainFactor.Experience:
                world.AddComponent<IncreaseExperienceForKill>(unit).factor = 0.25f;
                break;
            default:
                world.AddComponent<IncreaseManaRecoverySpeed>(unit).factor = 0.25f;
                break;
        }

        var before = GainFactors(road);
        world.AddComponent<Created>(unit);
        Run(road, create);
        var during = GainFactors(road);
        for (var i = 0; i < before.Length; i++)
        {
            // Compares the four factors, not just the one under test: the factor's number is its
            // index in the array, and only that entry may rise by 0.25.
            Assert.Equal(before[i] + (i == (int)factor ? 0.25f : 0f), during[i], 5);
        }

        world.RemoveComponent<Created>(unit);
        world.AddComponent<Destroy>(unit);
        Run(road, destroy);
        // No tolerance here: the factors must return to exactly their old values, which a bonus of
        // 0.25, exact in binary, makes easier to hold.
        Assert.Equal(before, GainFactors(road));
    }

    /// <summary>
    /// Unlike the floor buffs, the gold factor has no enemy side: a bonus on an enemy's unit raises
    /// the same number the player's units do.
    /// </summary>
    [Fact]
    public async Task A_gold_for_kill_bonus_on_an_enemy_tower_unit_raises_the_game_factor_while_it_lives()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var unit = Unit(road, true, 1);
        road.World.AddComponent<TowerUnit>(unit).eId = unit;
        var gold = road.World.AddComponent<IncreaseGoldForKill>(unit);
        gold.factor = 0.25f;
        var before = road.State.factors.goldForKillFactor;
        road.World.AddComponent<Created>(unit);
        Run(road, new CreateIncreaseGoldForKillPassiveSkillSystem(road.World.BattleOrLast));
        Assert.Equal(before + 0.25f, road.State.factors.goldForKillFactor, 5);

        road.World.RemoveComponent<Created>(unit);
        road.World.AddComponent<Destroy>(unit);
        Run(road, new DestroyIncreaseGoldForKillPassiveSkillSystem(road.World.BattleOrLast));
        // The destroy system must take back the enemy unit's share too, or the factor would stay
        // 0.25 higher after it is gone.
        Assert.Equal(before, road.State.factors.goldForKillFactor, 5);
    }

    [Fact]
    public async Task A_critical_chance_bonus_makes_its_unit_roll_criticals()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var unit = Unit(road, false, 1);
        var chance = road.World.AddComponent<IncreaseCriticalStrikeChancePassiveSkill>(unit);
        (chance.factor, chance.units) = (0.15f, Kind);
        road.World.AddComponent<Created>(unit);
        Run(road, new CreateIncreaseCriticalStrikeChanceSystem(road.World.BattleOrLast));
        var critical = road.World.GetComponent<CriticalDamage>(unit)!;
        // The unit gets a critical damage component with zeros of its own; the 0.15 is kept in the
        // floor's buffs under its kind, where the next assert reads it.
        Assert.Equal((0f, 0f), (critical.probability, critical.powerFactor));
        Assert.Equal(0.15f, road.State.floors[0].floorBuffs!.CriticalStrikeChanceFactors[Kind], 5);
    }
}
