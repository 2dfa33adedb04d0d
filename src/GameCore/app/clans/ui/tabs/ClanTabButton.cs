/*
 * Keeps the tab's visibility and its mark in step with the player's clan. Start subscribes to clan
 * changes and applies the current clan; each change, and Validate, recounts the join requests.
 */
namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The own clan's tab: shown only to a member; its mark counts the join requests a moderator has to answer.</summary>
public sealed class ClanTabButton : BaseTabButton
{
    private IState? listened;

    protected override void Start()
    {
        base.Start();
        if (Core == null) return;
        // Kept so that OnDestroy unsubscribes from the very object subscribed to here.
        listened = Core.State;
        listened.OnClanChanged += ClanChanged;
        ClanChanged(listened.Clan);
    }

    protected override void OnDestroy()
    {
        if (listened != null) listened.OnClanChanged -= ClanChanged;
        base.OnDestroy();
    }

    private void ClanChanged(Clan? clan)
    {
        if (Disposed) return;
        gameObject.SetActive(clan != null);
        UpdateRequests(clan);
    }

    public override void Validate() => UpdateRequests(Core?.State.Clan);

    private void UpdateRequests(Clan? clan)
    {
        // Without a user the mark keeps its previous count; a non-moderator gets 0.
        if (Core?.State.User is not { } user) return;
        var count = clan != null && ClanRoleUtils.IsModerator(user.Role) ? clan.JoinRequests : 0;
        if (mark != null) mark.EventsCount = count;
    }

    public override void OnClick()
    {
    }
}
