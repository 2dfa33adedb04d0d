namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The clan top's tab: its mark shows one event while the player has no clan.</summary>
public sealed class ClanTopTabButton : ClanFollowingTabButton
{
    protected override void ClanChanged(Clan? clan)
    {
        if (mark != null) mark.EventsCount = clan == null ? 1 : 0;
    }
}
