namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The texts of the context menu's entries by kind (localisation keys); the header shows the player's nickname.</summary>
public sealed class MenuBuilderPreferences
{
    public Dictionary<MenuItemKind, string> textKeys = new()
    {
        [MenuItemKind.Profile] = "CLANS_MENU_PROFILE",
        [MenuItemKind.Answer] = "CLANS_MENU_ANSWER",
        [MenuItemKind.Promote] = "CLANS_MENU_PROMOTE",
        [MenuItemKind.Demote] = "CLANS_MENU_DEMOTE",
        [MenuItemKind.Kick] = "CLANS_MENU_KICK",
        [MenuItemKind.Clan] = "CLANS_MENU_CLAN",
        [MenuItemKind.PinMessage] = "CLANS_MENU_PIN",
        [MenuItemKind.UnpinMessage] = "CLANS_MENU_UNPIN",
        [MenuItemKind.ExpandPinnedMessage] = "CLANS_MENU_EXPAND",
    };

    public string TextKey(MenuItemKind kind) => textKeys.TryGetValue(kind, out var key) ? key : string.Empty;
}
