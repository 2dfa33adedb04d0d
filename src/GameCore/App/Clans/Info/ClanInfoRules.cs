namespace Halvorn.GameCore.App.Clans.Info;

/// <summary>The decisions of the clan information page that depend on the clan and the viewer alone.</summary>
public static class ClanInfoRules
{
    /// <summary>
    /// The header's action block. A full clan wins over a score the viewer lacks; a requirement equal to the viewer's
    /// score still lets the viewer join.
    /// </summary>
    public static ClanInfoButtons Buttons(bool ownClan, ClanRole viewerRole, Clan clan, double viewerScore)
    {
        if (ownClan) return viewerRole > ClanRole.None ? ClanInfoButtons.InClan : ClanInfoButtons.JoinCancel;
        if (clan.Amount >= clan.Capacity) return ClanInfoButtons.BlockedByAmount;
        return clan.JoinRequirement > viewerScore ? ClanInfoButtons.BlockedByScore : ClanInfoButtons.Join;
    }

    /// <summary>
    /// Whether a press on a member opens the member's profile at once rather than the menu: the viewer's own row, a
    /// clan not the viewer's, a viewer without moderator rights, or the configuration says so.
    /// </summary>
    public static bool OpensProfileAtOnce(bool ownRow, bool ownClan, ClanRole viewerRole, bool skipContextMenu) =>
        ownRow || !ownClan || !ClanRoleUtils.IsModerator(viewerRole) || skipContextMenu;

    /// <summary>A menu's items in the viewer's own clan: the administrator promotes or demotes; kicks go down the ranks.</summary>
    public static MemberMenuItems MenuItems(ClanRole viewerRole, ClanRole memberRole)
    {
        var items = MemberMenuItems.None;
        var memberModerates = ClanRoleUtils.IsModerator(memberRole);
        if (viewerRole == ClanRole.Administrator) items |= memberModerates ? MemberMenuItems.Demote : MemberMenuItems.Promote;
        if (viewerRole == ClanRole.Administrator || (viewerRole == ClanRole.Moderator && !memberModerates)) items |= MemberMenuItems.Kick;
        return items;
    }

    /// <summary>A clan tag with one "#" in front; an empty tag stays empty.</summary>
    public static string InviteCode(string? tag) => string.IsNullOrEmpty(tag) ? string.Empty : tag.StartsWith('#') ? tag : "#" + tag;

    /// <summary>A place as "#N", or "#?" below 1.</summary>
    public static string PlaceText(long place) => place < 1 ? "#?" : "#" + place.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
