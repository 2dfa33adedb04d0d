using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>
/// The strip of a profile's badges: one icon per badge level the player reached (a badge whose levels are split gives
/// one per level), the shown one marked; a press shows the badge's pop-up. The first <see cref="focusedItemCount"/>
/// icons from where the strip is scrolled are drawn at full strength, the others fainter. A player without badges
/// gets as many empty places and a strip that does not scroll. A drag or the wheel moves the strip by whole badges:
/// it snaps so that a badge stands first, never past the last full row, and the badge it snapped to is the selected one.
/// </summary>
public sealed class ProfileBadgesController : Behaviour
{
    public const string LogTag = "ProfileBadges";

    /// <summary>An icon's size and the step from one to the next, in layout units.</summary>
    public const float IconSize = 32f, Step = 40f;

    private readonly List<(BadgeIconView View, Button Button, CanvasGroup Fade, GameObject Selected)> spawned = new(), pool = new();
    private readonly List<GameObject> placeholders = new();
    private PlayerBadgesStorage? storage;
    private int current;

    public RectTransform row = null!;
    public ScrollRect scroll = null!;

    /// <summary>Snaps the strip to whole badges; none leaves it scrolling freely.</summary>
    public ScrollPaginator? paginator;
    public int focusedItemCount = 6;
    public float focusedItemOpacity = 1f, unfocusedItemOpacity = 0.5f;

    /// <summary>The badge levels shown, in order, and whether each is the player's shown badge.</summary>
    public List<(string Id, int Level, bool Selected)> Items { get; } = new();

    /// <summary>The badge the strip snapped to (the first one drawn at full strength).</summary>
    public event Action<FakeBadge>? OnBadgeSelected;

    /// <summary>The strength of the icon at <paramref name="index"/> while the strip starts at <paramref name="first"/>.</summary>
    public static float OpacityOf(int index, int first, int focused, float focusedOpacity, float unfocusedOpacity) =>
        index >= first && index < first + focused ? focusedOpacity : unfocusedOpacity;

    protected override void Start()
    {
        base.Start();
        scroll.onValueChanged.AddListener(_ => Scrolled());
        paginator?.OnPageSelected.AddListener(SelectPage);
    }

    /// <summary>The profile's badge levels with the definitions and icons of <paramref name="badges"/>, in the definitions' order; the shown one marked.</summary>
    public void SetData(IPlayerProfile profile, PlayerBadgesStorage? badges)
    {
        storage = badges;
        foreach (var item in spawned)
        {
            item.View.gameObject.transform.parent!.gameObject.SetActive(false);
            pool.Add(item);
        }

        spawned.Clear();
        Items.Clear();
        // The local player's badges are the storage's own; any other player's come with his profile.
        var owned = profile.IsLocal && badges != null ? badges.BadgeList : profile.UnlockedBadges ?? [];
        foreach (var definition in badges?.GameBadges ?? [])
        {
            if (owned.FirstOrDefault(b => b.Id == definition.Id) is not { Level: > 0 } badge) continue;
            var top = Math.Min(badge.Level, definition.MaxLevel);
            for (var level = definition.ShouldSplitLevels ? 1 : badge.Level; level <= (definition.ShouldSplitLevels ? top : badge.Level); level++)
            {
                var selected = profile.ActiveBadge is { } active && active.Id == definition.Id && active.Level == level;
                Items.Add((definition.Id, level, selected));
            }
        }

        foreach (var item in Items) Spawn(item.Id, item.Level, item.Selected);
        foreach (var placeholder in placeholders) placeholder.SetActive(Items.Count == 0);
        scroll.horizontal = Items.Count > focusedItemCount;
        row.sizeDelta = new Vector2(Math.Max(Items.Count, focusedItemCount) * Step, row.sizeDelta.Y);
        row.anchoredPosition = new Vector2(0, row.anchoredPosition.Y);
        if (paginator != null)
        {
            paginator.LimitPages(0, Math.Max(0, Items.Count - focusedItemCount));
            paginator.SyncWithContent();
        }

        current = 0;
        UpdateOpacity();
        Logger.Log(LogTag, "the profile's badge strip: " + Items.Count.ToString(CultureInfo.InvariantCulture) + " badges");
    }

    /// <summary>The places shown while the player has no badge.</summary>
    public void AddPlaceholders()
    {
        for (var i = 0; i < focusedItemCount; i++)
        {
            var place = new UIObject("BadgePlace", row).AddComponent<Image>();
            place.sprite = UiSprites.Circle;
            place.color = Palette.PanelShade;
            place.raycastTarget = false;
            ProfileLayout.Place(place, (i * Step) + ((Step - IconSize) / 2), 4, IconSize, IconSize);
            placeholders.Add(place.gameObject);
        }
    }

    private void Spawn(string id, int level, bool selected)
    {
        (BadgeIconView View, Button Button, CanvasGroup Fade, GameObject Selected) item;
        if (pool.Count > 0)
        {
            item = pool[0];
            pool.RemoveAt(0);
        }
        else
        {
            var cell = new UIObject("StripBadge", row);
            var ring = cell.AddComponent<Image>();
            ring.sprite = UiSprites.Circle;
            ring.color = Palette.Secondary;
            ring.raycastTarget = true;
            var view = BadgeIconView.Create(cell.rectTransform, IconSize - 6, "Icon");
            ProfileLayout.Place(view, 3, 3, IconSize - 6, IconSize - 6);
            var button = cell.AddComponent<Button>();
            button.targetGraphic = ring;
            item = (view, button, cell.AddComponent<CanvasGroup>(), ring.gameObject);
        }

        var root = item.View.gameObject.transform.parent!.gameObject;
        ProfileLayout.Place(root.GetComponent<Image>()!, (spawned.Count * Step) + ((Step - IconSize) / 2), 4, IconSize, IconSize);
        root.SetActive(true);
        // The shown badge sits in a ring; the others on a clear disc.
        root.GetComponent<Image>()!.color = selected ? Palette.Secondary : new Halvorn.Engine.Rendering.Color32(0, 0, 0, 0);
        item.View.Show(storage?.BadgeDataContainer, id, level);
        item.Button.onClick.RemoveAllListeners();
        item.Button.onClick.AddListener(_ => PlayerBadgeAlerts.Show(storage, id, level));
        spawned.Add(item);
    }

    /// <summary>The strip snapped to <paramref name="page"/>: that badge is selected and the ones from it on are drawn at full strength.</summary>
    private void SelectPage(int page)
    {
        if (Items.Count == 0) return;
        var index = Math.Clamp(page, 0, Items.Count - 1);
        current = index;
        UpdateOpacity();
        var (id, level, _) = Items[index];
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the badge strip snaps to badge {0}: {1} level {2}", index, id, level));
        OnBadgeSelected?.Invoke(new FakeBadge(id, level));
    }

    private void Scrolled()
    {
        var first = (int)MathF.Round(Math.Max(0f, -row.anchoredPosition.X) / Step);
        if (first == current) return;
        current = first;
        UpdateOpacity();
    }

    private void UpdateOpacity()
    {
        for (var i = 0; i < spawned.Count; i++) spawned[i].Fade.alpha = OpacityOf(i, current, focusedItemCount, focusedItemOpacity, unfocusedItemOpacity);
    }
}
