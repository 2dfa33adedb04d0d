namespace Halvorn.GameCore.App.Clans;

/// <summary>A member's rank; <see cref="None"/> in a clan's member list is a player asking to join.</summary>
public enum ClanRole
{
    None = 0,
    Member = 1,
    Moderator = 2,
    Administrator = 3,
}
