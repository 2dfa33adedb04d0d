using Halvorn.GameCore.App.Time;

namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The clock that drives the module: its ticks and its two times.</summary>
public interface IOfferChronometer
{
    event EventHandler<TickEventArgs>? Ticked;

    long ActualTime { get; }

    long TotalTime { get; }
}
