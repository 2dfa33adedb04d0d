/*
 * Checks that a unit's boost is added to its side's buffs on a floor and later taken back exactly
 * once. Boosting holds a ground with two floors and one system; a test adds units with Unit,
 * advances with Step, ends them with Destroy and reads the totals through Buffs. What a unit has
 * given is remembered on the unit in an info component, and a lock component keeps a summoner from
 * giving again in the same battle.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The floor-skill boost of a living unit: given to the floor it was first seen on, taken back from the same floor when it is destroyed.</summary>
public sealed class FloorSkillBoostTests
{
    private sealed class Boosting
    {
        public Boosting(bool inBattle = true)
        {
            World = new GroundedWorld();
            var ground = World.Grounded(inBattle);
            ground.MyArmy = new Army(false);
            ground.EnemyArmy = new Army(true);
            // Only floors 1 and 2 exist, each with separate buffs for the two sides; a test that
            // needs a missing floor uses a higher number.
            for (var n = 1; n <= 2; n++)
            {
                ground.AddFloor(new Floor { number = n, order = n, floorBuffs = new FloorBuffs(false), enemyFloorBuffs = new FloorBuffs(true) });
            }

            System = new BoostFloorSkillPassiveSkillSystem(World);
        }

        public GroundedWorld World { get; }

        public BoostFloorSkillPassiveSkillSystem System { get; }

        public FloorBuffs Buffs(int floor, bool enemy) => World.Ground!.GetFloorBuffs(floor, enemy);

        /// <summary>
        /// A summoner of -1 means that the unit is no summon and gets no Summon component.
        /// </summary>
        public int Unit(int floor, bool enemy, float powerFactor, int summoner = -1)
        {
            var eId = World.NewEntity();
            World.AddComponent<BoostFloorSkillPassiveSkill>(eId).powerFactor = powerFactor;
            var position = World.AddComponent<Position>(eId);
            position.Place(3, 0);
            position.floor = floor;
            World.GetPool<Armies>().Add(eId).myArmy = enemy ? World.Ground!.EnemyArmy : World.Ground!.MyArmy;
            if (summoner >= 0)
            {
                World.AddComponent<Summon>(eId).summonerEId = summoner;
            }

            return eId;
        }

        public void Step()
        {
            // The first call shows the system what the test has added, the second applies what the
            // system itself changed.
            World.ProcessDelayedUpdates();
            System.Run();
            World.ProcessDelayedUpdates();
        }

        public void Destroy(int eId)
        {
            // The mark comes first and the entity goes last: the system takes the boost back in
            // the step between, while the unit's components can still be read.
            World.EnsureComponent<Destroy>(eId);
            Step();
            World.RemoveEntity(eId);
        }
    }

    [Fact]
    public void A_unit_boosts_the_floor_it_was_first_seen_on_for_its_side_once_and_takes_the_same_back_after_moving()
    {
        var b = new Boosting();
        var unit = b.Unit(1, enemy: true, 0.25f);
        b.Step();
        // A second step must not add again; that would give 0.5.
        b.Step();
        Assert.Equal(0.25f, b.Buffs(1, true).FloorAttackPowerFactors);
        Assert.Equal(0f, b.Buffs(1, false).FloorAttackPowerFactors);

        // The unit moves before it dies. Taking the boost from its present floor would leave floor
        // 1 at 0.25 and floor 2 at -0.25.
        b.World.GetComponent<Position>(unit)!.floor = 2;
        b.Step();
        b.Destroy(unit);

        Assert.Equal(0f, b.Buffs(1, true).FloorAttackPowerFactors);
        Assert.Equal(0f, b.Buffs(2, true).FloorAttackPowerFactors);
    }

    [Fact]
    public void A_summon_of_a_boosting_unit_adds_nothing_and_its_death_in_battle_ends_the_summoners_boost_for_the_battle()
    {
        var b = new Boosting();
        var summoner = b.Unit(1, enemy: false, 0.5f);
        b.Step();
        // The summon carries the same skill, so without the summon rule the floor would stand at
        // 1.
        var summon = b.Unit(1, enemy: false, 0.5f, summoner);
        b.Step();
        Assert.Equal(0.5f, b.Buffs(1, false).FloorAttackPowerFactors);

        b.Destroy(summon);
        // One more step shows that the lock holds, since the summoner still lives and has the
        // skill.
        b.Step();
        Assert.Equal(0f, b.Buffs(1, false).FloorAttackPowerFactors);
        Assert.True(b.World.HasComponent<BoostFloorPassiveSkillLock>(summoner));
        Assert.False(b.World.HasComponent<BoostFloorPassiveSkillInfo>(summoner));

        // The locked summoner's own end takes nothing more back.
        b.Destroy(summoner);
        // The info went with the summon's death; a second deduction would show as -0.5.
        Assert.Equal(0f, b.Buffs(1, false).FloorAttackPowerFactors);
    }

    [Fact]
    public void Outside_a_battle_a_summons_death_adds_no_lock_and_the_summoner_boosts_again_in_the_next_step()
    {
        var b = new Boosting(inBattle: false);
        var summoner = b.Unit(2, enemy: false, 0.5f);
        b.Step();
        var summon = b.Unit(2, enemy: false, 0.5f, summoner);
        b.Step();
        // The boost is taken back here as well, but without a lock the next step finds a summoner
        // with no info and gives 0.5 again.
        b.Destroy(summon);
        Assert.False(b.World.HasComponent<BoostFloorPassiveSkillLock>(summoner));
        b.Step();
        Assert.Equal(0.5f, b.Buffs(2, false).FloorAttackPowerFactors);
    }

    [Fact]
    public void A_unit_on_a_floor_that_does_not_exist_gives_and_takes_nothing()
    {
        var b = new Boosting();
        var unit = b.Unit(7, enemy: false, 0.5f);
        b.Step();
        // Moving to a real floor before the end shows that nothing is deducted there for a boost
        // that was never given; otherwise floor 1 would read -0.5.
        b.World.GetComponent<Position>(unit)!.floor = 1;
        b.Destroy(unit);
        Assert.Equal(0f, b.Buffs(1, false).FloorAttackPowerFactors);
    }
}
