
/*
 * Tells a base reward from an alternative one; 0, the default, covers both none and already taken.
 */
namespace Halvorn.GameCore.App.Adapters;

public enum BattlePassRewardType
{
    NoneOrTaken = 0,
    Base = 1,
    Alternative = 2,
}
