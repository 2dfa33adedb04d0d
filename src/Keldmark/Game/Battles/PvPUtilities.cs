using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>The reward factor of a PvP battle against another player.</summary>
public static class PvPUtilities
{
    /// <summary>
    /// (the other player's wave level ÷ the player's) × (their counted tower units ÷ the slots of their tower record),
    /// capped at the configured maximum (also when it is not a number).
    /// </summary>
    public static float CalculateRewardFactor(KeldmarkServerPlayer enemyPlayer, GameWorld world, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig)
    {
        var record = gameConfiguration.collections.playerTowers.GetByLevel(enemyPlayer.TowerLevel);
        var n = 0;
        foreach (var unit in enemyPlayer.UnitsOnTower ?? [])
        {
            if (unitsConfig != null && unitsConfig.FindUnit(unit.id).Count > 0 && !unitsConfig.DoesThisUnitHaveComponent<AdditionalTower>(unit.id, 1))
            {
                n++;
            }
        }

        var slots = (record?.moduleSlots.Count ?? 0) + (record?.unitSlots.Count ?? 0);
        var q = enemyPlayer.WaveLevel / (float)(world.GameState?.WaveLevel ?? 0) * (n / (float)slots);
        var max = gameConfiguration.data.pvpBase.maxRewardFactor;
        return q < max ? q : max;
    }
}
