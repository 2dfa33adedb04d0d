namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The own clan's tab: shown only to a member; its mark counts the join requests a moderator has to answer.</summary>
public sealed class ClanTabButton : ClanFollowingTabButton
{
    protected override void ClanChanged(Clan? clan)
    {
        gameObject.SetActive(clan != null);
        UpdateRequests(clan);
    }

    public override void Validate() => UpdateRequests(Core?.State.Clan);

    private void UpdateRequests(Clan? clan)
    {
        if (Core?.State.User is not { } user) return;
        var count = clan != null && ClanRoleUtils.IsModerator(user.Role) ? clan.JoinRequests : 0;
        if (mark != null) mark.EventsCount = count;
    }
}
