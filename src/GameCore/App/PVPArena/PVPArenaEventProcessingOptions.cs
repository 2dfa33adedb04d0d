namespace Halvorn.GameCore.App.PVPArena;

/// <summary>Which of the arena's events are shown to the player, and whether again once shown.</summary>
public sealed class PVPArenaEventProcessingOptions
{
    /// <summary>The default switches: season ends and offline fights shown, league changes not, nothing shown twice.</summary>
    public static readonly PVPArenaEventProcessingOptions Default = new();

    public bool ShowSeasonEnd { get; set; } = true;

    public bool ShowOfflineBattles { get; set; } = true;

    public bool ShowLeagueChange { get; set; }

    public bool Force { get; set; }
}
