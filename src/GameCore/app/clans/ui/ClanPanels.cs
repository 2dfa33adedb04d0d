using Halvorn.Engine.Core;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The clans window's panel templates: the landing panel (the clans home) and the global chat panel; none: that panel is not in this game.</summary>
public sealed class ClanPanels
{
    public IObjectTemplate? landing;
    public IObjectTemplate? globalChat;
}
