using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A panel of the clans window: it knows the clan core, the clans settings and the clans window's panels.</summary>
public class ClanPanel : CorePanel
{
    public ClanCore? Core { get; private set; }

    public ClanFullSettings? Settings { get; private set; }

    public ClanPanelsController? ClanController { get; private set; }

    public ClansConfiguration? Configuration => Settings?.configuration;

    private ClanPages? pages;

    /// <summary>The panel's context menu over everything it shows, its pages included; none in a panel without one.</summary>
    public ContextController? contextController;

    /// <summary>Opens the clan pages on this panel's page stack; none before the panel joined the clans window.</summary>
    public ClanPages? Pages => pages ??= FragmentsSystem is { } fragments && Core is { } core && ClanController is { } window
        ? new ClanPages(fragments, core, window.Panels, window, Settings, contextController)
        : null;

    /// <summary>Set once by the clans window before the panel joins it (and so before its own injection ends).</summary>
    public void InjectClans(ClanCore core, ClanFullSettings settings, ClanPanelsController clanController)
    {
        Core = core;
        Settings = settings;
        ClanController = clanController;
    }

    /// <summary>The panel's page catalogue takes its context menu, so that the pages opened from here can use it.</summary>
    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (FragmentsSystem is { } fragments) fragments.Context = contextController;
    }

    public override void Show(bool notify)
    {
        Logger.Log(ClanPanelsController.LogTag, "clan panel shown: " + gameObject.name);
        base.Show(notify);
    }
}
