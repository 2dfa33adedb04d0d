
/*
 * Tells a stun from a slowdown in the started and ended notes.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public enum StunOrSlowdown
{
    Stun = 0,
    Slowdown = 1,
}
