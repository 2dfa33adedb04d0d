namespace Halvorn.GameCore.App.Clans;

/// <summary>A player's standing with the clans.</summary>
public enum UserStatus
{
    InClan = 0,
    Kicked = 1,
    Left = 2,
    NoClan = 3,
    ClanDisbanded = 4,
}
