
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The templates of the profile screens: the register panel and the player's profile and edit pages.</summary>
public sealed class PlayerScreensConfiguration
{
    public IObjectTemplate? registerPanel;
    public IObjectTemplate? playerInfo;
    public IObjectTemplate? playerEdit;

    public IObjectTemplate? RegisterPanel => registerPanel;

    public IObjectTemplate? PlayerInfo => playerInfo;

    public IObjectTemplate? PlayerEdit => playerEdit;
}
