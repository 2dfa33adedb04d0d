using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Tests;

public static class BattleClockReading
{
    /// <summary>
    /// The speed the battle clock holds the battle at over its selected speed: 0 while paused, -1 while nothing
    /// adjusts the selected speed, else the adjusted speed.
    /// </summary>
    public static float Override(this BattleClock clock) =>
        clock.Paused ? 0 : clock.Adjusted ? clock.Speed : -1;
}
