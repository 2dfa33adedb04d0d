using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The core layer: the fragments panel with its page stack and the core's own panels.</summary>
public sealed class CorePanelsController : PanelsController
{
    private readonly CorePanels corePanels;

    public CorePanelsController(FragmentsSystemFactory factory, PanelRootData? rootData, CorePanels corePanels)
        : base(factory, rootData) => this.corePanels = corePanels;

    public CorePanels Panels => corePanels;

    public CorePanel? OpenCorePanel(IObjectTemplate? template)
    {
        if (template == null) return null;
        var panel = Add(template);
        panel.Show(true);
        return panel;
    }

    private CorePanel? OpenCorePanelWithOptions<T>(IObjectTemplate? template, T options)
        where T : PanelOptions
    {
        if (template == null) return null;
        var panel = Add(template);
        (panel as CorePanelWithOptions<T>)?.InjectOptions(options);
        panel.Open();
        return panel;
    }

    /// <summary>The PvP arena's leagues panel with its options; none where the game has no such panel.</summary>
    public CorePanel? OpenPVPArenaLeaguesPanel(PVPArenaLeaguesPanelOptions options) => OpenCorePanelWithOptions(corePanels.pvpArenaLeaguesPanel, options);

    /// <summary>The player register panel with its handlers; none without the profile screens or their player core.</summary>
    public CorePanel? OpenPlayerRegisterPanel(PlayerRegisterPanelOptions options)
    {
        if (FragmentsSystemFactory?.PlayerCore is not { } core || FragmentsSystemFactory.PlayerScreens?.RegisterPanel is not { } template) return null;
        var panel = Add(template);
        (panel as IPlayerPanel)?.InjectPlayer(core);
        (panel as CorePanelWithOptions<PlayerRegisterPanelOptions>)?.InjectOptions(options);
        panel.Open();
        return panel;
    }

    /// <summary>The open fragments panel, or a new one (which shows itself through its page stack).</summary>
    public FragmentsPanel? GetFragmentsPanel()
    {
        foreach (var p in OpenedPanels)
        {
            if (p is FragmentsPanel f) return f;
        }

        return corePanels.fragmentsPanel == null ? null : Add(corePanels.fragmentsPanel) as FragmentsPanel;
    }

    public void Show() => ShowRoot(true);
}
