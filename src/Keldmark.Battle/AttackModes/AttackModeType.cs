
/*
 * Names a unit's two attack modes by fixed numbers.
 */
namespace Halvorn.Keldmark.Battle.AttackModes;

public enum AttackModeType
{
    Primary = 0,
    Secondary = 1,
}
