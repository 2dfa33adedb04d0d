using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// The full health of a wave's unit sets, as the health bar counts it down: every unit at the wave level, with the
/// battle's enemy health factor, the battle mode's health factor and the floor buffs' health bonus for the unit's kind.
/// The wave spawning builds each enemy with the same factors, so the bar ends at 0 when the last one dies.
/// </summary>
public static class CalculateSetsFullHealth
{
    /// <summary>The summed health of <paramref name="sets"/> at <paramref name="currentWaveLevel"/>; 0 for no sets.</summary>
    public static float CalculateHealth(IReadOnlyList<UnitSetBase>? sets, int currentWaveLevel, IUnitsConfig? unitsConfig, TypeOfBattle typeOfBattle,
        GameWorld world, int waveVersusEntityId, int waveDailyEvent, int entityOnMapId, GameConfiguration gameConfiguration, float enemyHealthFactor)
    {
        if (sets == null || sets.Count == 0 || unitsConfig == null)
        {
            return 0;
        }

        var modeFactor = ModeHealthFactor(world, gameConfiguration, typeOfBattle, entityOnMapId, waveVersusEntityId, waveDailyEvent);
        var state = world.GameState;
        var buffs = state?.GetFloor(state.FloorsCount)?.GetBuffs(state.EnemyArmy?.Enemy ?? true);
        var total = 0f;
        foreach (var set in sets)
        {
            if (unitsConfig.GetObjectComponent<Health>(set.unit, currentWaveLevel) is not { } health)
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
        GameWorld world, GameConfiguration gameConfiguration) =>
        CalculateHealth(sets, waveLevel, unitsConfig, battle.typeOfBattle, world, battle.waveVersusEntityId, battle.waveDailyEvent,
            battle.entityIdOnMap, gameConfiguration, battle.enemyHealthFactor);

    /// <summary>
    /// The health factor of the battle mode: a map battle against an island or a chest takes the map's wave segment's
    /// factor, a daily-event or versus-event battle its wave's; every other battle, and a missing entity, segment or wave, 1.
    /// </summary>
    public static float ModeHealthFactor(GameWorld world, GameConfiguration configuration, TypeOfBattle typeOfBattle, int entityOnMapId,
        int waveVersusEntityId, int waveDailyEvent)
    {
        var state = world.GameState;
        switch (typeOfBattle)
        {
            case TypeOfBattle.Map:
                return configuration.collections.entitiesOnMap.GetById(entityOnMapId)?.type switch
                {
                    TypesOfEntitiesOnMap.Type.Island => state?.map?.islandAndPortalWaveSegment?.healthFactor ?? 1,
                    TypesOfEntitiesOnMap.Type.Chest => state?.map?.chestWaveSegment?.healthFactor ?? 1,
                    _ => 1,
                };

            case TypeOfBattle.VersusEvent:
                return state?.versusEventInfo?.waves.TryGetValue(waveVersusEntityId, out var versusWave) == true ? versusWave.healthFactor : 1;

            case TypeOfBattle.DailyEvent:
                return DailyEventWave(world, waveDailyEvent)?.healthFactor ?? 1;

            default:
                return 1;
        }
    }

    /// <summary>The daily-event wave at <paramref name="index"/>, or none.</summary>
    public static DailyEventWave? DailyEventWave(GameWorld world, int index) =>
        world.GameState?.dailyEventInfo?.waves is { } waves && index >= 0 && index < waves.Count ? waves[index] : null;

    /// <summary>
    /// The kind of the battle's map or battle-pass entity, looked up in its table by the battle's entity id; the battle
    /// state's own kind when the table has no such entity.
    /// </summary>
    public static TypesOfEntitiesOnMap.Type EntityType(GameConfiguration configuration, BattleState battle) => battle.typeOfBattle switch
    {
        TypeOfBattle.Map => configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap)?.type ?? battle.mapEntityType,
        // The battle-pass kinds (castle 1, boss 2) carry the numbers of the map kinds of the same name.
        TypeOfBattle.BattlePass => configuration.collections.entitiesOnBattlePass.GetById(battle.entityIdOnBattlePass) is { } entity
            ? (TypesOfEntitiesOnMap.Type)(int)entity.type
            : battle.mapEntityType,
        _ => battle.mapEntityType,
    };
}
