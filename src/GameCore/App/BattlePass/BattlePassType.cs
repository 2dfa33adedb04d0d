
/*
 * Selects the instance class: Season gets its own, any other value the single-period one.
 */
namespace Halvorn.GameCore.App.BattlePass;

public enum BattlePassType
{
    Default = 1,
    Season = 2,
}
