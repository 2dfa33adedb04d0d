using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The content the heads-up display asks about: bosses in a wave or map entity, and a staged battle's stages.</summary>
public static class BattleHudContent
{
    public static bool WaveHasBoss(GameConfiguration configuration, IUnitsConfig? units, int level) =>
        units != null && configuration.collections.waves.GetById(level) is { } wave && AnyBoss(units, wave.sets);

    public static bool MapEntityHasBoss(GameConfiguration configuration, IUnitsConfig? units, BattleState battle) =>
        units != null && configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap) is { } entity && AnyBoss(units, entity.sets);

    private static bool AnyBoss(IUnitsConfig units, IEnumerable<UnitSetBase> sets)
    {
        foreach (var set in sets)
        {
            if (units.HasUnit(set.unit) && units.DoesThisUnitHaveComponent<Boss>(set.unit, 1))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The stage sets of a staged battle: the versus wave's, or the map entity's castle with stages; 0 without.</summary>
    public static int StageCount(GameWorld? world, GameConfiguration configuration, BattleState battle)
    {
        if (battle.typeOfBattle == TypeOfBattle.VersusEvent)
        {
            return world?.GameState?.events.versusEventInfo?.waves.TryGetValue(battle.waveVersusEntityId, out var wave) == true
                ? wave?.stagesSets?.Count ?? 0
                : 0;
        }

        return configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap)?.castleWithStages?.stagesSets.Count ?? 0;
    }

    /// <summary>A map battle on the hard map.</summary>
    public static bool IsHardMap(GameConfiguration configuration, BattleState battle) =>
        battle.typeOfBattle == TypeOfBattle.Map && configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap) is { mapType: MapType.Hard };
}
