using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Views.Lists;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The items of a profile's badge strip: one per badge the player reached (a badge that splits its levels gives one
/// per level), in the order of the badge definitions, the shown one selected. Without any item the strip holds
/// <c>focusedItemCount</c> empty places. The items from the current one on, <c>focusedItemCount</c> of them, are
/// drawn at the focused strength, the others at the unfocused one.
/// </summary>
public sealed class PlayerBadgeCollectionAdapter(PlayerBadgesStorage? storage, int focusedItemCount, float focusedItemOpacity, float unfocusedItemOpacity)
    : InfiniteAdapter
{
    private const int ValidItemType = 0, PlaceholderItemType = 1;

    public sealed record PlayerBadgeItem(PlayerBadge PlayerBadge, IGameBadgeConfiguration Badge, bool Selected, int TargetLevel);

    public sealed record SpawnedPlayerBadgeViewItem(int Index, int Type, ProfileBadgeController Controller);

    private readonly List<PlayerBadgeItem> items = new();
    private readonly List<SpawnedPlayerBadgeViewItem> spawnedItems = new();
    private IPlayerProfile? profile;

    public IReadOnlyList<PlayerBadgeItem> Items => items;

    public int BadgeCount => items.Count;

    /// <summary>Setting the profile rebuilds the items from its badges (the local player's are the storage's own).</summary>
    public IPlayerProfile? Profile
    {
        get => profile;
        set
        {
            profile = value;
            items.Clear();
            if (value == null) return;
            IReadOnlyList<PlayerBadge>? owned = value.IsLocal && storage != null ? storage.BadgeList : value.UnlockedBadges;
            if (owned == null || storage == null) return;
            var active = value.ActiveBadge;
            // In the order of the badge definitions, as every badge list of the game.
            foreach (var definition in storage.GameBadges)
            {
                if (owned.FirstOrDefault(b => b.Id == definition.Id) is not { Level: >= 1 } badge) continue;
                if (definition.ShouldSplitLevels)
                {
                    var top = Math.Min(Math.Max(badge.Level, 0), definition.MaxLevel);
                    for (var t = 1; t <= top; t++) items.Add(Item(badge, definition, active, t));
                }
                else
                {
                    items.Add(Item(badge, definition, active, badge.Level));
                }
            }
        }
    }

    private static PlayerBadgeItem Item(PlayerBadge badge, IGameBadgeConfiguration definition, ActiveBadge? active, int target) =>
        new(badge, definition, active != null && active.Id == definition.Id && active.Level == target, target);

    public override bool IsValidIndex(int index) => index >= 0 && index < (items.Count == 0 ? focusedItemCount : items.Count);

    public override int GetTypeByIndex(int index) => items.Count == 0 ? PlaceholderItemType : ValidItemType;

    public override GameObject InstantiateTemplate(GameObject template) => GameObject.Instantiate(template);

    /// <summary>Fills a badge view of the strip; places get nothing.</summary>
    public override void BindItem(GameObject itemObject, int index, int type)
    {
        if (type == PlaceholderItemType || itemObject.GetComponent<ProfileBadgeController>() is not { } controller) return;
        var item = items[index];
        controller.Inject(storage);
        controller.SetData(item.Badge, item.PlayerBadge, item.Selected, item.TargetLevel);
        controller.Opacity = focusedItemOpacity;
        spawnedItems.Add(new SpawnedPlayerBadgeViewItem(index, type, controller));
    }

    public override void UnbindItem(GameObject itemObject, int index, int type)
    {
        var at = spawnedItems.FindIndex(s => s.Index == index);
        if (at >= 0) spawnedItems.RemoveAt(at);
    }

    /// <summary>The strength of the item at <paramref name="index"/> while the strip starts at <paramref name="first"/>.</summary>
    public static float OpacityOf(int index, int first, int focused, float focusedOpacity, float unfocusedOpacity) =>
        index >= first && index < first + focused ? focusedOpacity : unfocusedOpacity;

    public FakeBadge GetBadgeByIndex(int index) => new(items[index].Badge.Id, items[index].TargetLevel);

    /// <summary>The strip scrolls only while it holds a badge.</summary>
    public void UpdateActivity()
    {
        if (Controller?.Scroll is { } scroll) scroll.horizontal = items.Count > 0;
    }

    /// <summary>The strength of every bound badge while the strip starts at <paramref name="current"/>.</summary>
    public void UpdateItemsOpacity(int current)
    {
        foreach (var spawned in spawnedItems)
        {
            if (spawned.Type == PlaceholderItemType || spawned.Controller.IsDestroyed) continue;
            spawned.Controller.Opacity = OpacityOf(spawned.Index, current, focusedItemCount, focusedItemOpacity, unfocusedItemOpacity);
        }
    }
}
