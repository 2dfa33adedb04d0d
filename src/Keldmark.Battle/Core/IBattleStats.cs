using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The stat bonuses a battle gives and takes back while it runs (a unit set complete on a floor). The game provides it.</summary>
public interface IBattleStats
{
    /// <summary>Gives the set's stats to <paramref name="army"/> and its floor.</summary>
    void AddStats(UnitInSetsBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs);

    /// <summary>Takes back what <see cref="AddStats"/> gave.</summary>
    void RemoveStats(UnitInSetsBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs);
}
