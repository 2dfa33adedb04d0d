using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Spawn;

/// <summary>
/// The full health of a wave's unit sets, as the health bar counts it down: every unit at the wave level, with the
/// battle's enemy health factor, the battle mode's health factor and the floor buffs' health bonus for the unit's kind.
/// The wave spawning builds each enemy with the same factors, so the bar ends at 0 when the last one dies.
/// </summary>
public static class CalculateSetsFullHealth
{
    /// <summary>The summed health of <paramref name="sets"/> at <paramref name="currentWaveLevel"/>; 0 for no sets.</summary>
    public static float CalculateHealth(IReadOnlyList<UnitSetBase>? sets, int currentWaveLevel, IUnitsConfig? unitsConfig, TypeOfBattle typeOfBattle,
        BattleWorld world, int waveVersusEntityId, int waveDailyEvent, int entityOnMapId, IBattleConfiguration gameConfiguration, float enemyHealthFactor)
    {
        if (sets == null || sets.Count == 0 || unitsConfig == null)
        {
            return 0;
        }

        var modeFactor = ModeHealthFactor(world, gameConfiguration, typeOfBattle, entityOnMapId, waveVersusEntityId, waveDailyEvent);
        var state = world.Ground;
        var buffs = state?.GetFloor(state.FloorsCount)?.GetBuffs(state.EnemyArmy?.Enemy ?? true);
        var total = 0f;
        foreach (var set in sets)
        {
            if (unitsConfig.GetObjectValue<Health>(set.unit, currentWaveLevel) is not { } health)
            {
                continue;
            }

            var baseHealth = health.totalHealth + health.levelFactor * (currentWaveLevel - 1);
            var floorFactor = 1 + BattleFactors.SumFactors(buffs?.HealthFactors, TypesOfUnits.GetTypeEntity(unitsConfig, set.unit));
            total += floorFactor * (modeFactor * (baseHealth * enemyHealthFactor) * set.amount);
        }

        return total;
    }

    /// <summary>The full health of <paramref name="sets"/> in the battle of <paramref name="battle"/> at <paramref name="waveLevel"/>.</summary>
    public static float CalculateHealth(IReadOnlyList<UnitSetBase>? sets, int waveLevel, BattleState battle, IUnitsConfig? unitsConfig,
        BattleWorld world, IBattleConfiguration gameConfiguration) =>
        CalculateHealth(sets, waveLevel, unitsConfig, battle.typeOfBattle, world, battle.waveVersusEntityId, battle.waveDailyEvent,
            battle.entityIdOnMap, gameConfiguration, battle.waves.enemyHealthFactor);

    /// <summary>
    /// The health factor of the battle mode: a map battle against an island or a chest takes the map's wave segment's
    /// factor, a daily-event or versus-event battle its wave's; every other battle, and a missing entity, segment or wave, 1.
    /// </summary>
    public static float ModeHealthFactor(BattleWorld world, IBattleConfiguration configuration, TypeOfBattle typeOfBattle, int entityOnMapId,
        int waveVersusEntityId, int waveDailyEvent)
    {
        var progress = world.Progress;
        switch (typeOfBattle)
        {
            case TypeOfBattle.Map:
                return configuration.collections.entitiesOnMap.GetById(entityOnMapId)?.type switch
                {
                    TypesOfEntitiesOnMap.Type.Island => progress?.IslandWaveHealthFactor ?? 1,
                    TypesOfEntitiesOnMap.Type.Chest => progress?.ChestWaveHealthFactor ?? 1,
                    _ => 1,
                };

            case TypeOfBattle.VersusEvent:
                return BattleEntities.VersusEventWave(world, waveVersusEntityId)?.healthFactor ?? 1;

            case TypeOfBattle.DailyEvent:
                return BattleEntities.DailyEventWave(world, waveDailyEvent)?.healthFactor ?? 1;

            default:
                return 1;
        }
    }
}
