namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>One entry of a context menu: its kind, the player it names (the header's) and what choosing it does.</summary>
public sealed record MenuItem(MenuItemKind Kind, string? PlayerId, Action? OnSelect);
