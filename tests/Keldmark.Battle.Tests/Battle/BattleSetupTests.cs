/*
 * Checks that BattleSetup.Begin makes a battle's record from the setup alone. A filled setup goes
 * into a fresh BattleTestWorld, and the returned record is compared with the world's BattleState,
 * the component on its entity, and the values given. The callback passed to Begin watches the
 * order of events from inside the call.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>The game enters a battle through its setup: the battle's record is made from it alone.</summary>
public sealed class BattleSetupTests
{
    [Fact]
    public void Begin_makes_the_battles_record_from_the_setup_and_marks_it_created_after_the_hosts_records()
    {
        var t = new BattleTestWorld();
        var ending = new EndingCalls();
        // A different ending sits in the world first, so the last assertion passes only if Begin
        // puts the setup's own one in its place.
        t.World.Ending = new EndingCalls();
        var setup = new BattleSetup
        {
            TypeOfBattle = TypeOfBattle.Map,
            MapEntityType = TypesOfEntitiesOnMap.Type.Island,
            EntityOnMapId = 17,
            CurrentWaveLevel = 12,
            ShowWaveLevel = 3,
            EnemyHealthFactor = 1.5f,
            GoldForDeadFactor = 2,
            CountGoldForDead = true,
            LoopEnemiesOnFloors = true,
            Ending = ending,
        };
        // Starts true so that the test also fails when Begin never runs the callback; only a call
        // made before the Created mark turns it false.
        var createdBeside = true;

        var b = setup.Begin(t.World, t.Manager.GameConfiguration, t.Manager.UnitsConfig, "battle-1",
            state => createdBeside = t.World.HasComponent<Created>(state.eId));

        Assert.Same(b, t.World.BattleState);
        Assert.Same(b, t.World.GetComponent<BattleState>(b.eId));
        Assert.True(t.World.HasComponent<Created>(b.eId));
        Assert.False(createdBeside);
        Assert.Equal((TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Island, 17, 12, 3), (b.typeOfBattle, b.mapEntityType, b.entityIdOnMap, b.waves.currentWaveLevel, b.waves.showWaveLevel));
        Assert.Equal((1.5f, 2f, true, true), (b.waves.enemyHealthFactor, b.takings.goldForDeadFactor, b.takings.countGoldForDead, b.waves.loopEnemiesOnFloors));
        Assert.Equal("battle-1", b.battleGuid);
        Assert.Equal(t.Manager.GameConfiguration.data.mana, b.maxManaAmount);
        Assert.Equal(b.maxManaAmount, b.currentMana);
        Assert.Same(ending, t.World.Ending);
    }
}
