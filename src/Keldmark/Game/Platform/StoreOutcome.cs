
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>What the local store stand-in answers to a purchase (a debug setting).</summary>
public enum StoreOutcome
{
    /// <summary>There is no store: every purchase fails.</summary>
    Unavailable,

    /// <summary>The purchase completes.</summary>
    Purchased,

    /// <summary>The player cancels the purchase.</summary>
    Cancelled,

    /// <summary>The store reports the purchase as failed.</summary>
    Failed,

    /// <summary>The store takes the payment and delivers nothing in this run (as when the game closes before the grant).</summary>
    PaidUnconfirmed,
}
