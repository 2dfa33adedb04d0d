/*
 * Arena pop-up that holds a league change and whether a league reward can be taken.
 */
namespace Halvorn.GameCore.App.PVPArena;

public sealed class PVPArenaLeagueChangedAlert(PVPArenaLeagueChange leagueChange, bool canTakeLeagueReward) : PVPArenaAlert
{
    public PVPArenaLeagueChange LeagueChange { get; } = leagueChange;

    public bool CanTakeLeagueReward { get; } = canTakeLeagueReward;
}
