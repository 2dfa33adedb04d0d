using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

internal static class UnitSets
{
    /// <summary>The floor's buffs for the side and for the opposite side; none when the floor or its buffs are missing.</summary>
    public static (FloorBuffs? buffs, FloorBuffs? enemyBuffs) Buffs(BattleWorld world, int floor, Army army, Army? opposite)
    {
        var found = world.Ground?.GetFloor(floor);
        return (found?.GetBuffs(army.Enemy), found?.GetBuffs(opposite?.Enemy ?? !army.Enemy));
    }
}
