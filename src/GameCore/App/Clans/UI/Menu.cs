using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A built context menu: a snapshot of its entries in order, the player header first when there is one.</summary>
public sealed class Menu
{
    public Menu(IEnumerable<MenuItem>? items = null) => Items = items?.ToArray() ?? [];

    public IReadOnlyList<MenuItem> Items { get; }

    /// <summary>The entries' kinds, lower case and joined by ", " (the log's and the tests' form).</summary>
    public string Describe() => string.Join(", ", Items.Select(i => i.Kind.ToString().ToLowerInvariant()));

    /// <summary>Collects a menu's entries with the shared looks; reset and reused for every menu of one owner.</summary>
    public sealed class Builder(MenuBuilderPreferences? preferences)
    {
        private readonly LinkedList<MenuItem> items = new();
        private readonly MenuBuilderPreferences preferences = preferences ?? new MenuBuilderPreferences();

        public bool HasItems => items.Count > 0;

        public void Reset() => items.Clear();

        /// <summary>A new menu with a copy of the entries; later changes to the builder leave it as it is.</summary>
        public Menu Build() => new(items);

        /// <summary>Puts the player header first (in place of an earlier one) and, with the default item, appends the profile entry.</summary>
        public Builder AddPlayerMenuItem(string? playerId, Action? onSelect, bool withDefaultItem)
        {
            if (items.First?.Value is ProfileMenuItem) items.RemoveFirst();
            items.AddFirst(new ProfileMenuItem(playerId, onSelect));
            if (withDefaultItem) AddProfileItem(onSelect);
            return this;
        }

        public Builder AddProfileItem(Action? onSelect) => AddMenuItem(MenuItemKind.Profile, preferences.ProfileMenuItem, onSelect);

        public Builder AddAnswerItem(Action? onSelect) => AddMenuItem(MenuItemKind.Answer, preferences.AnswerMenuItem, onSelect);

        public Builder AddPromoteItem(Action? onSelect) => AddMenuItem(MenuItemKind.Promote, preferences.PromoteMenuItem, onSelect);

        public Builder AddDemoteItem(Action? onSelect) => AddMenuItem(MenuItemKind.Demote, preferences.DemoteMenuItem, onSelect);

        public Builder AddKickItem(Action? onSelect) => AddMenuItem(MenuItemKind.Kick, preferences.KickMenuItem, onSelect);

        public Builder AddClanItem(Action? onSelect) => AddMenuItem(MenuItemKind.Clan, preferences.ClanMenuItem, onSelect);

        public Builder AddAttackItem(Action? onSelect) => AddMenuItem(MenuItemKind.Attack, preferences.AttackMenuItem, onSelect);

        public Builder AddPinMessageItem(Action? onSelect) => AddMenuItem(MenuItemKind.PinMessage, preferences.PinMessageMenuItem, onSelect);

        public Builder AddUnpinMessageItem(Action? onSelect) => AddMenuItem(MenuItemKind.UnpinMessage, preferences.UnpinMessageMenuItem, onSelect);

        public Builder AddExpandPinnedMessageItem(Action? onSelect) => AddMenuItem(MenuItemKind.ExpandPinnedMessage, preferences.ExpandPinnedMessageMenuItem, onSelect);

        /// <summary>An entry of the caller's own look, its icon a sprite held directly.</summary>
        public Builder AddCustomMenuItem(Sprite? icon, string text, Color iconColor, Color textColor, Action? onSelect) =>
            AddCustomMenuItem(MenuIcon.Direct(icon), text, iconColor, textColor, onSelect);

        private Builder AddCustomMenuItem(MenuIcon? icon, string text, Color iconColor, Color textColor, Action? onSelect)
        {
            items.AddLast(new IconTextMenuItem(MenuItemKind.Custom, icon, text, iconColor, textColor, onSelect));
            return this;
        }

        private Builder AddMenuItem(MenuItemKind kind, IMenuItemPreferences look, Action? onSelect)
        {
            items.AddLast(new IconTextMenuItem(kind, look.Icon, look.Text, look.IconColor, look.TextColor, onSelect));
            return this;
        }
    }
}
