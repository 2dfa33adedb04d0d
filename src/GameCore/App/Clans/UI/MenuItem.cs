namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>One entry of a context menu: its kind (for the log and the callers' checks) and what choosing it does.</summary>
public abstract class MenuItem(MenuItemKind kind, Action? onSelect)
{
    public MenuItemKind Kind { get; } = kind;

    public Action? OnSelect { get; } = onSelect;
}

/// <summary>An entry drawn as an icon beside a text (a localisation key, or a plain text that has no translation).</summary>
public sealed class IconTextMenuItem(MenuItemKind kind, MenuIcon? icon, string text, Color iconColor, Color textColor, Action? onSelect)
    : MenuItem(kind, onSelect)
{
    public MenuIcon? Icon { get; } = icon;

    public string Text { get; } = text;

    public Color IconColor { get; } = iconColor;

    public Color TextColor { get; } = textColor;
}

/// <summary>The menu's header row: the player the menu is about.</summary>
public sealed class ProfileMenuItem(string? playerId, Action? onSelect) : MenuItem(MenuItemKind.PlayerHeader, onSelect)
{
    public string? PlayerId { get; } = playerId;
}
