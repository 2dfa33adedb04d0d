namespace Halvorn.GameCore.App.Clans;

/// <summary>What the resource sharing knows locally: its parameters, whether a validation is due, and the donations waiting for the game.</summary>
public interface IWarehouseState
{
    WarehouseConfig Config { get; }

    bool IsNeedValidation { get; }

    bool HasIncomingDonations { get; }

    /// <summary>The player may ask the clan again from this time on (Unix seconds).</summary>
    long RequestBlockingTime { get; }

    IReadOnlyList<IncomingDonation> IncomingDonations { get; }
}
