namespace Halvorn.GameCore.App.Roulette;

/// <summary>The running season's state: its id, its end, the end of the pause after it, the spins made, the won slots and whether the last win was granted.</summary>
public sealed class RouletteState
{
    public int SeasonId { get; set; }

    public int SpinCount { get; set; }

    public long EndTime { get; set; }

    /// <summary>The total time at which the pause after the season ends; kept in the save with the rest.</summary>
    public long RechargeTime { get; set; }

    public bool RewardWasTaken { get; set; } = true;

    public Dictionary<int, RouletteItem> SlotInfo { get; } = new();
}
