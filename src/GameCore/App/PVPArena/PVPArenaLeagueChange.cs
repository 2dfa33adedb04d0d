namespace Halvorn.GameCore.App.PVPArena;

/// <summary>
/// A change of the player's arena league: the league and points after it and before it. Leagues count from 1 for the
/// lowest upward, so a higher number is a better league; equal leagues are neither a rise nor a drop.
/// </summary>
public sealed record PVPArenaLeagueChange(int CurrentLeague, int CurrentPoints, int PreviousLeague, int PreviousPoints)
{
    public bool RisenUp => CurrentLeague - PreviousLeague > 0;

    public bool DroppedDown => CurrentLeague - PreviousLeague < 0;
}
