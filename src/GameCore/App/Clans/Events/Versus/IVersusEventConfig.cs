namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The host game's settings of the versus event.</summary>
public interface IVersusEventConfig
{
    /// <summary>Seconds a point stays locked after a won battle.</summary>
    int BattleDelayTimer { get; }

    /// <summary>Extra attempts of a failed info request.</summary>
    int GetInfoRepeatCounter { get; }

    /// <summary>Crystal prices of the successive full energy refills.</summary>
    IReadOnlyList<double>? TimeEnergyRestorePrices { get; }
}
