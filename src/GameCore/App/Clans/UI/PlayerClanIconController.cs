using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The emblem of the player's current clan: it follows the clans state's clan changes (join, leave, another clan) and
/// every update of the clan followed (a new emblem among them) without being asked, and shows no emblem without a
/// clan. It sets itself up once it has started and has its core; a set-up without a core waits for it.
/// </summary>
public sealed class PlayerClanIconController : Behaviour
{
    private ClanCore? core;
    private Clan? clan;
    private bool started, subscribed;

    /// <summary>Draws an emblem in the view (its icon, or none to hide it); set by the view's template.</summary>
    public Action<Icon?>? showIcon;

    /// <summary>The emblem shown now; none while hidden.</summary>
    public Icon? Shown { get; private set; }

    public void Inject(ClanCore clanCore)
    {
        core = clanCore;
        if (started) SetUp();
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        if (core != null) SetUp();
    }

    private void SetUp()
    {
        if (subscribed || core == null) return;
        subscribed = true;
        core.State.OnClanChanged += OnClanChanged;
        OnClanChanged(core.State.Clan);
    }

    private void OnClanChanged(Clan? changed)
    {
        if (clan != null) clan.OnUpdated -= Redraw;
        clan = changed;
        if (clan != null) clan.OnUpdated += Redraw;
        Redraw();
    }

    private void Redraw()
    {
        if (gameObject.IsDestroyed) return;
        Shown = clan?.Icon;
        showIcon?.Invoke(Shown);
    }

    protected override void OnDestroy()
    {
        if (subscribed && core != null) core.State.OnClanChanged -= OnClanChanged;
        if (clan != null) clan.OnUpdated -= Redraw;
        clan = null;
        base.OnDestroy();
    }
}
