using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The clans window: a stack of clan panels on a root of its own. Opening it shows the landing panel, or, while it is
/// shown already, refreshes the current panel; the register panel's success hands over here; the window counts as
/// shown until its last panel has closed.
/// </summary>
public sealed class ClanPanelsController : PanelsController
{
    public const string LogTag = "ClanPanels";

    private readonly ClanPanels panels;
    private ClanCore? core;
    private ClanFullSettings? settings;

    public ClanPanelsController(FragmentsSystemFactory? factory, PanelRootData? rootData, ClanPanels? panels)
        : base(factory, rootData) => this.panels = panels ?? new ClanPanels();

    public ClanPanels Panels => panels;

    public ClanCore? Core => core;

    public IState? State => core?.State;

    public ClansConfiguration? Config => settings?.configuration;

    /// <summary>Whether the app is set up for a landscape screen (the desktop window starts in portrait).</summary>
    public static bool IsLandscapeApp() => HVGC.AppSettings?.screenSettings.targetOrientation.IsLandscape() ?? false;

    public void Inject(ClanCore clanCore, ClanFullSettings clanSettings)
    {
        core = clanCore;
        settings = clanSettings;
    }

    /// <summary>The window is asked to open: the landing panel, or a refresh of the current panel while it shows.</summary>
    public void Open()
    {
        ShowRoot(true);
        if (IsShowed && CurrentPanel != null)
        {
            CurrentPanel.Refresh(null, null);
            return;
        }

        IsShowed = true;
        if (OpenClans() == null) IsShowed = IsAnyPanelOpened;
    }

    private ClanPanel? OpenClans() => OpenClanPanel(panels.landing, "the landing panel");

    /// <summary>The window opened (or refreshed) with a clan's information page on the given tab over its current panel.</summary>
    public void OpenClanInfo(Clan clan, InfoType tab)
    {
        Open();
        if ((CurrentPanel as ClanPanel)?.Pages?.ShowClanInfo(clan, tab) == null) Logger.Warning(LogTag, "the clan's page cannot be shown over the clans window");
    }

    public ClanPanel? OpenGlobalChat() => OpenClanPanel(panels.globalChat, "the global chat panel");

    public ClanPanel? SwitchClansToGlobalChat() => OpenGlobalChat();

    /// <summary>The register panel's success: the landing panel once the clans count the player as registered.</summary>
    public void SwitchRegisterToClans()
    {
        if (core?.State.Registered != true && core?.PlayerCore?.Registered != true)
        {
            Logger.Warning(LogTag, "the clans stay closed: the player is still not registered");
            return;
        }

        Open();
    }

    public void Close() => CurrentPanel?.Close();

    /// <summary>Closes every open panel.</summary>
    public void CloseAll()
    {
        foreach (var panel in OpenedPanels.ToList()) panel.Close();
    }

    /// <summary>Closes every open panel that is not a <typeparamref name="T"/>.</summary>
    public void CloseAllBesides<T>()
        where T : CorePanel
    {
        foreach (var panel in OpenedPanels.ToList())
        {
            if (panel is not T) panel.Close();
        }
    }

    private ClanPanel? OpenClanPanel(IObjectTemplate? template, string what)
    {
        if (core is not { } clanCore || settings is not { } clanSettings)
        {
            Logger.Warning(LogTag, what + " cannot be shown: the clans are not connected");
            return null;
        }

        if (template == null)
        {
            Logger.Warning(LogTag, what + " cannot be shown: this game has no such panel");
            return null;
        }

        var panel = Add(template, p => (p as ClanPanel)?.InjectClans(clanCore, clanSettings, this)) as ClanPanel;
        panel?.Open();
        return panel;
    }
}
