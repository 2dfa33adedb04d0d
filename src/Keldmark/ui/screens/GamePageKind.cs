namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The game's own pages of the core's page stack (keyed pages), after the core's, the players' and the clans' kinds.</summary>
public enum GamePageKind
{
    InviteFriends = 0,
    OtherGames = 1,
    VersusEvent = 2,
    DailyEvent = 3,
    PVPArena = 4,
    ArtifactProfile = 5,
    ClanPvpList = 6,
}
