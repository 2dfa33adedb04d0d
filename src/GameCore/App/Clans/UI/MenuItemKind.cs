namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The kinds of a context menu's entries; the header names the player the menu is about, a custom entry is the caller's own.</summary>
public enum MenuItemKind
{
    PlayerHeader,
    Profile,
    Answer,
    Promote,
    Demote,
    Kick,
    Clan,
    PinMessage,
    UnpinMessage,
    ExpandPinnedMessage,
    Attack,
    Custom,
}
