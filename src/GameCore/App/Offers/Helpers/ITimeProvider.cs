namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The module's clocks, in seconds: the trusted Unix time, the total game time and its whole days.</summary>
public interface ITimeProvider
{
    long ActualTime { get; }

    long CurrentTime { get; }

    long CurrentDay { get; }
}
