/*
 * Checks what a new battle record inherits from the last one in the same world. Used builds a
 * record with its fields filled in, and Copy writes it into a component that the world made. The
 * test then removes that entity, adds a BattleState to a new one and compares the two: the last
 * must keep its values, while the new one carries over some fields and resets the others. The
 * removal and its delayed updates run before the second AddComponent, so the test follows the path
 * from one battle to the next.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battle;

public class BattleStateTests
{
    /// <summary>
    /// Gives values that differ from the start values checked below, such as indexCurrentSet 4
    /// against 1 and summonHeadToMaxDistance false against true, so a field that is not reset shows
    /// up. A new field of the record needs a value here and an assertion in the test, or its reset
    /// goes untested.
    /// </summary>
    private static BattleState Used()
    {
        var s = new BattleState
        {
            eId = 9, typeOfBattle = TypeOfBattle.PvP, mapEntityType = TypesOfEntitiesOnMap.Type.HellMode, versusEntityType = ClanVersusEntityType.Boss,
            entityIdOnMap = 4, entityIdOnBattlePass = 5, waveDailyEvent = 6, waveVersusEntityId = 7, battleGuid = "g2", previousBattleGuid = "g1",
            waves =
            {
                sets = [], hellModeSets = [], hellModeWaveLevels = [3], indexCurrentSet = 4, indexCurrentWaveHellMode = 2, indexCurrentStage = 3,
                currentWaveLevel = 40, showWaveLevel = 41, enemyHealthFactor = 2, changeStageProcess = true, enemyWaveSpawnTimerEid = 12,
                waitForRoadUnitsDead = true, killedRoadUnits = 5, loopEnemiesOnFloors = true, randomFloorToTeleportUnits = 2,
                randomFloorToTeleportUnitsTimer = new TimerComponent(),
            },
            totalWaveHealth = 100, currentWaveHealth = 50, totalDamageDeal = 50,
            hellModePoints = 7, pvpMyArmyTotalHealth = 10, pvpEnemyArmyTotalHealth = 11, maxManaAmount = 100, currentMana = 30,
            manaRecoverySpeed = 2,
            takings =
            {
                gold = new CurrencyAmount(5), crystals = new CurrencyAmount(6), scrolls = new CurrencyAmount(7), spheres = 8, experience = 9,
                countGoldForDead = true, goldForDeadFactor = 3, countExperienceForDead = true, countCrystalsForDead = true,
            },
            maxPVPUnitsOnField = 5, flyingSpawnX = 1, flyingSpawnY = 2, summonDistanceFromTower = 3, summonHeadToMaxDistance = false,
            enemyBeforeBridge = true, batteringRamTimer = new TimerComponent(), aim = new Aim(), benchmark = true,
        };
        s.waves.floorsWithEnemySetsSpawned.Add(1);
        s.missiles.Add(new Missile());
        s.floorsNumbersWithScrollComplete.Add(2);
        return s;
    }

    /// <summary>Copies every field that can be set, those of the record's parts too.</summary>
    private static void Copy(object from, object to)
    {
        // GetFields without flags returns public fields only, so private ones and properties are
        // not copied.
        foreach (var field in from.GetType().GetFields())
        {
            if (field.GetValue(from) is IEcsComponentPart part)
            {
                // The part already in the target is filled field by field instead of being
                // replaced, so the two records do not share it. The target's part must exist, as a
                // null would fail inside the recursive call.
                Copy(part, field.GetValue(to)!);
            }
            else if (!field.IsInitOnly)
            {
                // Read-only fields are passed over. Values of reference types are not cloned, so
                // the target shares them with the source.
                field.SetValue(to, field.GetValue(from));
            }
        }
    }

    [Fact]
    public void The_next_battle_starts_clean_on_a_new_record_keeping_only_the_documented_fields_and_the_last_stays_as_it_was()
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var last = world.AddComponent<BattleState>(entity);
        Copy(Used(), last);

        // Copy skips read-only fields, so these collections get their entries here. The single
        // missile asserted below shows that the one added in Used did not come along.
        last.missiles.Add(new Missile());
        last.waves.floorsWithEnemySetsSpawned.Add(1);
        last.floorsNumbersWithScrollComplete.Add(1);
        // The game's part of the battle, beside it on its entity, goes with it.
        var stakes = world.EnsureComponent<BattleStakes>(entity);
        (stakes.mapRewardItem, stakes.localPlayer, stakes.enemyPlayer) = (new RewardItem(), new KeldmarkServerPlayer(), new KeldmarkServerPlayer());
        world.RemoveEntity(entity);
        world.ProcessDelayedUpdates();
        var s = world.AddComponent<BattleState>(world.NewEntity());

        // The last battle's record is not the next one's and keeps what its battle left in it.
        Assert.NotSame(last, s);
        Assert.Equal((TypeOfBattle.PvP, TypesOfEntitiesOnMap.Type.HellMode, ClanVersusEntityType.Boss), (last.typeOfBattle, last.mapEntityType, last.versusEntityType));
        Assert.Equal((4, 40, 41, 4), (last.waves.indexCurrentSet, last.waves.currentWaveLevel, last.waves.showWaveLevel, last.entityIdOnMap));
        Assert.Equal((50f, 5d, 8L), (last.totalDamageDeal, last.takings.gold.Value, last.takings.spheres));
        Assert.Single(last.missiles);

        // Kept into the next record.
        Assert.Equal((9, "g2", "g1", 40, 100f, 50f), (s.eId, s.battleGuid, s.previousBattleGuid, s.waves.currentWaveLevel, s.totalWaveHealth, s.currentWaveHealth));
        Assert.Equal((100f, 30f, 2f), (s.maxManaAmount, s.currentMana, s.manaRecoverySpeed));
        Assert.True(s.takings.countGoldForDead && s.takings.countExperienceForDead && s.takings.countCrystalsForDead);

        // Back to the start values.
        Assert.Equal((1, 0, 0, 0), (s.waves.indexCurrentSet, s.waves.indexCurrentStage, s.waves.indexCurrentWaveHellMode, s.waves.killedRoadUnits));
        // These three start at -1, so a plain zero would count as a failed reset.
        Assert.Equal((-1, -1, -1), (s.waves.showWaveLevel, s.waves.enemyWaveSpawnTimerEid, s.waves.randomFloorToTeleportUnits));
        Assert.Equal((0, 0, 0, 0, 0), (s.entityIdOnMap, s.entityIdOnBattlePass, s.waveDailyEvent, s.waveVersusEntityId, s.maxPVPUnitsOnField));
        Assert.Equal((0f, 0d, 0f, 0f), (s.totalDamageDeal, s.hellModePoints, s.pvpMyArmyTotalHealth, s.pvpEnemyArmyTotalHealth));
        Assert.Equal((0d, 0d, 0d, 0L, 0L), (s.takings.gold.Value, s.takings.crystals.Value, s.takings.scrolls.Value, s.takings.spheres, s.takings.experience));
        Assert.Equal((1f, 1f), (s.waves.enemyHealthFactor, s.takings.goldForDeadFactor));
        Assert.Empty(s.missiles);
        Assert.Empty(s.waves.floorsWithEnemySetsSpawned);
        Assert.Empty(s.floorsNumbersWithScrollComplete);
        // Boxing into one array lets a single assertion cover references and nullable numbers
        // alike, as a nullable without a value boxes to null. The stakes variable is still the
        // instance filled before the removal, so its three nulls show that it was cleared, unlike
        // the last BattleState.
        Assert.All(new object?[] { s.waves.sets, s.waves.hellModeSets, s.waves.hellModeWaveLevels,
            stakes.localPlayer, stakes.enemyPlayer, stakes.mapRewardItem, s.batteringRamTimer, s.waves.randomFloorToTeleportUnitsTimer, s.aim,
            s.flyingSpawnX, s.flyingSpawnY, s.summonDistanceFromTower }, Assert.Null);
        Assert.False(s.waves.waitForRoadUnitsDead || s.enemyBeforeBridge || s.waves.changeStageProcess || s.waves.loopEnemiesOnFloors || s.benchmark);
        Assert.True(s.summonHeadToMaxDistance);
        Assert.Equal((TypeOfBattle.Wave, TypesOfEntitiesOnMap.Type.Castle, ClanVersusEntityType.Wave), (s.typeOfBattle, s.mapEntityType, s.versusEntityType));
    }
}
