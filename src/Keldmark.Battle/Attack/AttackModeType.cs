
/*
 * Tells two attack modes apart; Primary is zero, hence the default value.
 */
namespace Halvorn.Keldmark.Battle.Attack;

public enum AttackModeType
{
    Primary = 0,
    Secondary = 1,
}
