namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The saved state of the versus event.</summary>
public sealed class VersusEventState
{
    public VersusEventInfo VersusEventInfo { get; set; } = new();

    public VersusEventEnergyState EnergyState { get; set; } = new();

    /// <summary>The versus tutorial has been shown.</summary>
    public bool VersusEventShowed { get; set; }

    /// <summary>Run after loading.</summary>
    public Action? OnEnergyStateChanged { get; set; }
}
