using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The features the analytics reporter's parts share: the one its events go to, and those giving the day and the session.</summary>
public sealed class AnalyticsLink
{
    /// <summary>The analytics feature the events go to; the core's when it runs. Without one the events are dropped.</summary>
    public AnalyticsFeature? Feature { get; set; }

    /// <summary>Whether the events go out: not before the reporter has joined the game's save.</summary>
    public bool Open { get; set; }

    public ChronometerFeature? Chronometer { get; set; }

    public CoreDefaultsFeature? CoreDefaults { get; set; }

    /// <summary>
    /// The wallet whose balances, subscription and purchaser segment the events carry, read as each event is made (the
    /// game manager makes the wallet after the reporter); none: zero and a newcomer.
    /// </summary>
    public Func<ShoppingManager?>? Shopping { get; init; }
}
