namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A built context menu: its entries in order, the player header first when there is one.</summary>
public sealed class Menu
{
    private Menu(IReadOnlyList<MenuItem> items, MenuBuilderPreferences preferences)
    {
        Items = items;
        Preferences = preferences;
    }

    public IReadOnlyList<MenuItem> Items { get; }

    public MenuBuilderPreferences Preferences { get; }

    /// <summary>The entries' kinds, lower case and joined by ", " (the log's and the tests' form).</summary>
    public string Describe() => string.Join(", ", Items.Select(i => i.Kind.ToString().ToLowerInvariant()));

    /// <summary>Collects a menu's entries; reset and reused for every menu of one owner.</summary>
    public sealed class Builder(MenuBuilderPreferences? preferences)
    {
        private readonly List<MenuItem> items = new();
        private readonly MenuBuilderPreferences preferences = preferences ?? new MenuBuilderPreferences();

        public bool HasItems => items.Count > 0;

        public void Reset() => items.Clear();

        public Menu Build() => new(items.ToArray(), preferences);

        /// <summary>Puts the player header first (in place of an earlier one) and, with the default item, the profile entry too.</summary>
        public Builder AddPlayerMenuItem(string? playerId, Action? onSelect, bool withDefaultItem)
        {
            items.RemoveAll(i => i.Kind == MenuItemKind.PlayerHeader);
            items.Insert(0, new MenuItem(MenuItemKind.PlayerHeader, playerId, onSelect));
            if (withDefaultItem) Add(MenuItemKind.Profile, onSelect, playerId);
            return this;
        }

        public Builder AddAnswerItem(Action? onSelect) => Add(MenuItemKind.Answer, onSelect);

        public Builder AddPromoteItem(Action? onSelect) => Add(MenuItemKind.Promote, onSelect);

        public Builder AddDemoteItem(Action? onSelect) => Add(MenuItemKind.Demote, onSelect);

        public Builder AddKickItem(Action? onSelect) => Add(MenuItemKind.Kick, onSelect);

        public Builder AddClanItem(Action? onSelect) => Add(MenuItemKind.Clan, onSelect);

        public Builder AddPinMessageItem(Action? onSelect) => Add(MenuItemKind.PinMessage, onSelect);

        public Builder AddUnpinMessageItem(Action? onSelect) => Add(MenuItemKind.UnpinMessage, onSelect);

        public Builder AddExpandPinnedMessageItem(Action? onSelect) => Add(MenuItemKind.ExpandPinnedMessage, onSelect);

        private Builder Add(MenuItemKind kind, Action? onSelect, string? playerId = null)
        {
            items.Add(new MenuItem(kind, playerId, onSelect));
            return this;
        }
    }
}
