namespace Halvorn.GameCore.App.Clans.UI.Tabs;

/// <summary>A tab button that follows the player's clan: told of it as it starts and whenever it changes.</summary>
public abstract class ClanFollowingTabButton : BaseTabButton
{
    private IState? listened;

    protected override void Start()
    {
        base.Start();
        if (Core == null) return;
        listened = Core.State;
        listened.OnClanChanged += Changed;
        Changed(listened.Clan);
    }

    protected override void OnDestroy()
    {
        if (listened != null) listened.OnClanChanged -= Changed;
        base.OnDestroy();
    }

    private void Changed(Clan? clan)
    {
        if (!Disposed) ClanChanged(clan);
    }

    /// <summary>The player's clan, none outside one.</summary>
    protected abstract void ClanChanged(Clan? clan);

    public override void OnClick()
    {
    }
}
