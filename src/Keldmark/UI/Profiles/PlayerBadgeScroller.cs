using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.App.Views.Lists;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// A profile's badge strip: a recycling horizontal list fed by <see cref="PlayerBadgeCollectionAdapter"/>, only the
/// badges in view (and a few beyond) alive as views, snapped badge by badge by its paginator. The badge it snaps to
/// is raised as selected, and the <see cref="focusedItemCount"/> badges from it on are drawn at full strength.
/// </summary>
public sealed class PlayerBadgeScroller : Behaviour
{
    /// <summary>The width of one place of the strip, in layout units.</summary>
    public const float Step = 40f;

    public HorizontalInfiniteController infiniteController = null!;

    /// <summary>Snaps the strip to whole badges; none leaves it scrolling freely.</summary>
    private ScrollPaginator? paginator;
    public readonly int focusedItemCount = 6;
    private float focusedItemOpacity = 1f, unfocusedItemOpacity = 0.5f;

    private PlayerBadgesStorage? storage;
    private PlayerBadgeCollectionAdapter? adapter;
    private bool pagesBound;

    public event Action<FakeBadge>? OnBadgeSelected;

    public PlayerBadgeCollectionAdapter? Adapter => adapter;

    /// <summary>How many badges the strip holds; -1 before <see cref="Initialize"/>.</summary>
    public int BadgeCount => adapter?.BadgeCount ?? -1;

    /// <summary>
    /// The strip inside <paramref name="strip"/> (its viewport, <see cref="Step"/> high): a badge template and an empty
    /// place for a player without badges, both copied by the list as it needs them.
    /// </summary>
    public static PlayerBadgeScroller Build(UIObject strip)
    {
        strip.AddComponent<RectMask2D>();
        // Before the scroll view, so that the strip's drags reach the paginator first.
        var pages = strip.AddComponent<ScrollPaginator>();
        var scroll = strip.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.viewport = strip.rectTransform;
        var row = ProfileLayout.Place(new UIObject("Row", strip.rectTransform), 0, 0, strip.rectTransform.sizeDelta.X, Step).rectTransform;
        scroll.content = row;
        pages.scrollRect = scroll;
        pages.fullPageSize = false;
        pages.pageSize = Step;

        var badge = ProfileBadgeController.Create(strip.rectTransform, Step);
        Pin(badge.rectTransform());
        badge.gameObject.SetActive(false);
        var place = new UIObject("BadgePlace", strip.rectTransform);
        place.rectTransform.sizeDelta = new System.Numerics.Vector2(Step, Step);
        Pin(place.rectTransform);
        var disc = ProfileLayout.Place(new UIObject("Disc", place.rectTransform).AddComponent<Image>(), (Step - ProfileBadgeController.IconSize) / 2,
            (Step - ProfileBadgeController.IconSize) / 2, ProfileBadgeController.IconSize, ProfileBadgeController.IconSize);
        disc.sprite = UiSprites.Circle;
        disc.color = Palette.PanelShade;
        disc.raycastTarget = false;
        place.SetActive(false);

        var list = strip.AddComponent<HorizontalInfiniteController>();
        list.itemTemplates = new GameObject[] { badge.gameObject, place };
        list.unloadOnReset = false;
        var scroller = strip.AddComponent<PlayerBadgeScroller>();
        scroller.infiniteController = list;
        scroller.paginator = pages;
        return scroller;
    }

    /// <summary>Items sit from the row's top left, one after the other along x.</summary>
    private static void Pin(RectTransform item)
    {
        item.anchorMin = item.anchorMax = new System.Numerics.Vector2(0, 1);
        item.pivot = new System.Numerics.Vector2(0, 1);
    }

    public void Inject(PlayerBadgesStorage? badges) => storage = badges;

    /// <summary>A new adapter for <paramref name="profile"/>'s badges, shown from the first.</summary>
    public void Initialize(IPlayerProfile profile)
    {
        adapter = new PlayerBadgeCollectionAdapter(storage, focusedItemCount, focusedItemOpacity, unfocusedItemOpacity) { Profile = profile };
        infiniteController.Adapter = adapter;
        infiniteController.Initiate(0);
        if (paginator != null && !pagesBound)
        {
            pagesBound = true;
            paginator.OnPageSelected.AddListener(Select);
        }
    }

    /// <summary>The strip again from the first badge (the profile's badges may have changed).</summary>
    public void UpdateBadges(IPlayerProfile profile)
    {
        if (adapter == null)
        {
            Initialize(profile);
        }

        adapter!.Profile = profile;
        infiniteController.Reset();
        if (paginator != null)
        {
            paginator.LimitPages(0, Math.Max(0, adapter.BadgeCount - focusedItemCount));
            paginator.SyncWithContent();
        }

        adapter.UpdateActivity();
        adapter.UpdateItemsOpacity(0);
    }

    /// <summary>The strip snapped to <paramref name="index"/>: that badge is selected and the ones from it on are drawn at full strength.</summary>
    private void Select(int index)
    {
        if (adapter == null || adapter.BadgeCount == 0) return;
        var i = Math.Clamp(index, 0, adapter.BadgeCount - 1);
        adapter.UpdateItemsOpacity(i);
        OnBadgeSelected?.Invoke(adapter.GetBadgeByIndex(i));
    }
}
