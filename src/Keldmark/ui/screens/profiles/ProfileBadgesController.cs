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

    private readonly List<ProfileBadgeController> spawned = new(), pool = new();
    private readonly List<GameObject> placeholders = new();
    private PlayerBadgeCollectionAdapter? adapter;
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

    public PlayerBadgeCollectionAdapter? Adapter => adapter;

    protected override void Start()
    {
        base.Start();
        scroll.onValueChanged.AddListener(_ => Scrolled());
        paginator?.OnPageSelected.AddListener(SelectPage);
    }

    /// <summary>The profile's badge levels with the definitions and icons of <paramref name="badges"/>, in the definitions' order; the shown one marked.</summary>
    public void SetData(IPlayerProfile profile, PlayerBadgesStorage? badges)
    {
        for (var i = 0; i < spawned.Count; i++)
        {
            adapter?.UnbindItem(spawned[i].gameObject, i, PlayerBadgeCollectionAdapter.ValidItemType);
            spawned[i].Release();
            pool.Add(spawned[i]);
        }

        spawned.Clear();
        adapter = new PlayerBadgeCollectionAdapter(badges, focusedItemCount, focusedItemOpacity, unfocusedItemOpacity) { Profile = profile };
        Items.Clear();
        foreach (var item in adapter.Items) Items.Add((item.Badge.Id, item.TargetLevel, item.Selected));
        for (var i = 0; adapter.IsValidIndex(i); i++)
        {
            if (adapter.GetTypeByIndex(i) == PlayerBadgeCollectionAdapter.PlaceholderItemType) continue;
            var view = Spawn(i);
            adapter.BindItem(view.gameObject, i, PlayerBadgeCollectionAdapter.ValidItemType);
        }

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
        adapter.UpdateItemsOpacity(current);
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

    /// <summary>A badge view at place <paramref name="index"/> of the row, a pooled one first.</summary>
    private ProfileBadgeController Spawn(int index)
    {
        ProfileBadgeController view;
        if (pool.Count > 0)
        {
            view = pool[0];
            pool.RemoveAt(0);
        }
        else
        {
            view = ProfileBadgeController.Create(row);
        }

        ProfileLayout.Place(view, (index * Step) + ((Step - IconSize) / 2), 4, IconSize, IconSize);
        spawned.Add(view);
        return view;
    }

    /// <summary>The strip snapped to <paramref name="page"/>: that badge is selected and the ones from it on are drawn at full strength.</summary>
    private void SelectPage(int page)
    {
        if (Items.Count == 0) return;
        var index = Math.Clamp(page, 0, Items.Count - 1);
        current = index;
        adapter?.UpdateItemsOpacity(current);
        var chosen = adapter!.GetBadgeByIndex(index);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the badge strip snaps to badge {0}: {1} level {2}", index, chosen.Id, chosen.Level));
        OnBadgeSelected?.Invoke(chosen);
    }

    private void Scrolled()
    {
        var first = (int)MathF.Round(Math.Max(0f, -row.anchoredPosition.X) / Step);
        if (first == current) return;
        current = first;
        adapter?.UpdateItemsOpacity(current);
    }
}
