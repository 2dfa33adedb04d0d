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

    public ChronometerFeature? Chronometer { get; set; }

    public CoreDefaultsFeature? CoreDefaults { get; set; }

    /// <summary>The wallet whose balances, subscription and purchaser segment the events carry; none: zero and a newcomer.</summary>
    public ShoppingManager? Shopping { get; init; }
}
