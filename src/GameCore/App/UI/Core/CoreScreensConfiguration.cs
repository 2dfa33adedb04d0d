using Halvorn.GameCore.App.Clans.UI;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The panel, core page and keyed page tables of the core screens.</summary>
public sealed class CoreScreensConfiguration
{
    public CorePanels corePanels = new();
    public CoreFragments coreFragments = new();
    public ExternalFragments externalFragments = new();

    /// <summary>The profile screens' templates (the register panel, the profile and edit pages); none: no profile screens.</summary>
    public PlayerScreensConfiguration? playerScreens;

    /// <summary>The clans window's panels (the landing panel); none: a registered player's clans press shows the profile page.</summary>
    public ClanPanels? clanPanels;
}
