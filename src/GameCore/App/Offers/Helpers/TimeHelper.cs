namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The module's times from its clock: trusted Unix time, total game time, whole days of it.</summary>
public sealed class TimeHelper(IOfferChronometer clock) : ITimeProvider
{
    public long ActualTime => clock.ActualTime;

    public long CurrentTime => clock.TotalTime;

    public long CurrentDay => clock.TotalTime / 86_400;
}
