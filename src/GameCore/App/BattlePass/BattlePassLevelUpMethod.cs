
/*
 * Tells analytics whether a stage was completed with points or skipped for hard currency.
 */
namespace Halvorn.GameCore.App.BattlePass;

public enum BattlePassLevelUpMethod
{
    Experience = 0,
    Skip = 1,
}
