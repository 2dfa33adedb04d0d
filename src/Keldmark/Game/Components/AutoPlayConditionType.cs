
/*
 * Lists the conditions that stop auto-play; values start at 1, so a default 0 matches none of
 * them.
 */
namespace Halvorn.Keldmark.Game.Components;

public enum AutoPlayConditionType
{
    StopEveryWaveBattle = 1,
    StopAfterTimeEnded = 2,
    StopAfterOneDefeat = 3,
    StopAfterThreeDefeat = 4,
}
