
/*
 * Passes one tick's values to the base class, which stores them.
 */
namespace Halvorn.GameCore.App.Time;

public sealed class TickEventArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    : ClockTickArgs(deltaSeconds, actualTime, totalTime, offlineTick);
