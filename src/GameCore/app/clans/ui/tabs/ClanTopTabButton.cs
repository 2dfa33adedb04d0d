namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>The clan top's tab: its mark shows one event while the player has no clan.</summary>
public sealed class ClanTopTabButton : BaseTabButton
{
    private IState? listened;

    protected override void Start()
    {
        base.Start();
        if (Core == null) return;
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
        if (!Disposed && mark != null) mark.EventsCount = clan == null ? 1 : 0;
    }

    public override void OnClick()
    {
    }
}
