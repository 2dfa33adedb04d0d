namespace Halvorn.GameCore.App.Clans;

/// <summary>The rules of the ranks.</summary>
public static class ClanRoleUtils
{
    public static bool IsClanMember(ClanRole role) => role > ClanRole.None;

    /// <summary>A moderator or the administrator.</summary>
    public static bool IsModerator(ClanRole role) => role > ClanRole.Member;

    public static bool IsAdministrator(ClanRole role) => role == ClanRole.Administrator;

    /// <summary>One rank up, never to administrator: a player asking to join becomes a member, a member a moderator.</summary>
    public static ClanRole Promote(ClanRole role) => (ClanRole)Math.Min((int)role + 1, (int)ClanRole.Moderator);

    public static ClanRole Demote(ClanRole role) => (ClanRole)Math.Max((int)role - 1, (int)ClanRole.Member);
}
