/*
 * Guards the values a BattleState holds straight after construction, before a setup writes to it;
 * the first tuple pairs expected and actual fields by position, so both sides must keep one order.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Tests.Battle;

public class BattleStateTests
{
    [Fact]
    public void A_new_record_starts_from_the_documented_initial_values()
    {
        var s = new BattleState();
        Assert.Equal((1, -1, 1f, 1f, -1, -1, true), (s.waves.indexCurrentSet, s.waves.showWaveLevel, s.waves.enemyHealthFactor, s.takings.goldForDeadFactor,
            s.waves.enemyWaveSpawnTimerEid, s.waves.randomFloorToTeleportUnits, s.summonHeadToMaxDistance));
        Assert.Equal(TypeOfBattle.Wave, s.typeOfBattle);
        Assert.Empty(s.missiles);
    }
}
