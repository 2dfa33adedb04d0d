namespace Halvorn.Keldmark.Game.Platform;

/// <summary>What the platform's store says of the player's subscription.</summary>
public enum StoreSubscriptionState
{
    /// <summary>The store cannot tell (no store, or it keeps no subscription periods): the saved state stands.</summary>
    Unknown = 0,

    /// <summary>The store reports the subscription running.</summary>
    Active = 1,

    /// <summary>The store reports that the subscription ended.</summary>
    Lapsed = 2,
}
