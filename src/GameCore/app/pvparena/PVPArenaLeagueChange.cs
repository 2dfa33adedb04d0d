namespace Halvorn.GameCore.App.PVPArena;

/// <summary>A change of league: the previous and the current league with their points.</summary>
public sealed record PVPArenaLeagueChange(int PreviousLeague, long PreviousPoints, int CurrentLeague, long CurrentPoints)
{
    public bool Risen => CurrentLeague > PreviousLeague;
}
