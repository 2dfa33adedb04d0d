/*
 * Checks two sets of rules: the tutorial's exception to an enemy's reach, and what a missile
 * request takes from its launcher or loses with it. The tutorial test drives
 * EnemySelectTargetSystem alone for one cadence. The missile tests create a request with
 * CreateMissile and then call AddPassiveSkills, a full battle step or MissileSpawnSystem,
 * depending on how much of the path they need. The request's entity is the one that later carries
 * the Missile, so they follow it by its id.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Missiles;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Targeting;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class TutorialAndMissileRulesTests
{
    private static RoadUnit Unit(BattleSandbox battle, Army army, Army opposite, float x) => SelectorTests.Unit(battle, army, opposite, x, 1);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Until_the_tutorials_first_battle_is_over_an_enemy_takes_a_candidate_out_of_reach(bool firstBattleFinished, bool takesFarSummon)
    {
        var battle = DefaultContent.Battle(floors: 1);
        var world = battle.World;
        // Must be in place before the system runs, as the first flag decides whether reach counts.
        world.BattleOrLast.Tutorial = new TutorialProgress(firstBattleFinished, true);
        var enemies = battle.GameState.EnemyArmy!;
        var mine = battle.GameState.MyArmy!;
        var enemy = Unit(battle, enemies, mine, 15);
        world.AddComponent<EnemyRoadUnit>(enemy.eId).cRoadUnit = enemy;
        world.AddComponent<AttackList>(enemy.eId);
        // The summon is 25 away from an enemy with range 3. It can only be taken while reach is
        // ignored; otherwise the target is the tower.
        var farSummon = Unit(battle, mine, enemies, 40);
        world.ProcessDelayedUpdates();
        var system = new EnemySelectTargetSystem(world.BattleOrLast, DefaultContent.Configuration);
        for (var i = 0; i < Targeting.SelectCadence; i++)
        {
            system.Run();
        }

        Assert.Equal(takesFarSummon ? farSummon.eId : battle.Tower.eId, world.GetPool<Target>().Get(enemy.eId).eId);
    }

    [Fact]
    public void A_missile_takes_its_launchers_attack_mode()
    {
        var battle = DefaultContent.Battle(floors: 1);
        var world = battle.World;
        var launcher = world.NewEntity();
        world.AddComponent<AttackMode>(launcher).attackModeType = AttackModeType.Secondary;
        var request = world.BattleOrLast.CreateMissile(launcher);
        // The mode is looked up only after this call, on the request's own entity and not on the
        // launcher.
        request.AddPassiveSkills(world.BattleOrLast);
        Assert.Equal(AttackModeType.Secondary, world.GetComponent<AttackMode>(request.eId)!.attackModeType);

        // A launcher without an AttackMode must leave the missile without one, rather than with a
        // default mode.
        var plain = world.NewEntity();
        world.AddComponent<Position>(plain);
        var other = world.BattleOrLast.CreateMissile(plain);
        other.AddPassiveSkills(world.BattleOrLast);
        Assert.False(world.HasComponent<AttackMode>(other.eId));
    }

    /// <summary>
    /// The three ways a launcher can be lost: marked Dead, marked Destroy but still in the world,
    /// or its entity already removed.
    /// </summary>
    [Theory]
    [InlineData("dead")]
    [InlineData("destroyed")]
    [InlineData("gone")]
    public void A_missile_request_whose_launcher_has_fallen_is_dropped_with_its_entity(string fate)
    {
        var battle = DefaultContent.Battle(floors: 1);
        var world = battle.World;
        var launcher = world.NewEntity();
        world.AddComponent<Position>(launcher).Place(1, 1);
        var request = world.BattleOrLast.CreateMissile(launcher);
        // The id is kept on its own because the request component is expected to be gone after the
        // step.
        var requestEntity = request.eId;
        world.GetPool<AttackParameters>().Add(requestEntity).originPower = 5;
        switch (fate)
        {
            case "dead":
                world.AddComponent<Dead>(launcher);
                break;
            case "destroyed":
                world.AddComponent<Destroy>(launcher);
                break;
            default:
                world.RemoveEntity(launcher);
                break;
        }

        // Counted after the launcher has met its fate, with the request still in place, so the
        // drop checked below comes from the step.
        var before = world.EntitiesCount;
        battle.Step(1f / 60f);
        Assert.False(world.IsEntityExists(requestEntity));
        Assert.Empty(battle.State.missiles);
        Assert.True(world.EntitiesCount < before);
    }

    [Fact]
    public void A_missile_request_of_a_standing_launcher_still_flies()
    {
        var battle = DefaultContent.Battle(floors: 1);
        var world = battle.World;
        var launcher = world.NewEntity();
        world.AddComponent<Position>(launcher).Place(1, 1);
        var request = world.BattleOrLast.CreateMissile(launcher);
        request.spawnPosition = new Float2(1, 1);
        request.targetPosition = new Float2(9, 1);
        var requestEntity = request.eId;
        // Takes in the new request before the system looks for it; the second call applies what
        // the system changed before the checks read it.
        world.ProcessDelayedUpdates();
        // Runs the spawning alone, so the missile is examined right after its launch, before any
        // other system can move it or end it.
        new MissileSpawnSystem(world.BattleOrLast).Run();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<Missile>(requestEntity));
        Assert.False(world.HasComponent<Destroy>(requestEntity));
    }
}
