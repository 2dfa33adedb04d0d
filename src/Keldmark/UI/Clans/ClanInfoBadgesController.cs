using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The strip of a clan's earned badges on its information tab: one icon per badge level the clan reached (a press
/// shows the badge's pop-up), hidden while the clan has none; the badges button, shown on the player's own clan
/// only, opens the clan's badges tab. Every reload of the clan rebuilds it; the icons are pooled.
/// </summary>
public sealed class ClanInfoBadgesController : Behaviour
{
    private const string LogTag = ClanBadgeAlerts.LogTag;

    /// <summary>Reached once the strip shows a clan's badges.</summary>
    public const string ShownMarker = "clan-badges";

    /// <summary>An icon's size and the step from one to the next, in layout units.</summary>
    public const float IconSize = 30f, IconStep = 36f;

    private readonly List<ClanInfoBadgeController> spawned = new(), pool = new();
    /// <summary>The clan page whose reloads the view follows.</summary>
    public ClanInfoFragment? fragment;
    private ClanBadgesStorage? storage;

    public RectTransform badgesRoot = null!;
    public GameObject scrollObject = null!;
    public Button badgesFragmentButton = null!;

    /// <summary>The badges the strip shows now, in order.</summary>
    public List<ClanBadgeLists.Entry> Shown { get; } = new();

    /// <summary>Follows the page's clan reloads (a reload before the start is shown at once); the strip hides without the clan badges module.</summary>
    protected override void Start()
    {
        base.Start();
        storage = fragment?.Core?.ClanBadges;
        if (fragment == null || storage == null)
        {
            gameObject.SetActive(false);
            return;
        }

        fragment.OnClanReload += SetData;
        var page = fragment;
        badgesFragmentButton.onClick.AddListener(_ => page.SwitchTab(InfoType.Badges));
        if (page.Reloads > 0 && page.Clan is { } clan) SetData(clan);
    }

    private void SetData(Clan clan)
    {
        if (IsDestroyed || fragment?.Core is not { } core || storage == null) return;
        badgesFragmentButton.gameObject.SetActive(core.State.IsUserClan(clan));
        foreach (var item in spawned)
        {
            item.Release();
            pool.Add(item);
        }

        spawned.Clear();
        Shown.Clear();
        Shown.AddRange(ClanBadgeLists.Strip(storage.GameBadges, ClanBadgeLists.BadgesOf(core.State, storage, clan)));
        foreach (var entry in Shown) Spawn(entry);
        scrollObject.SetActive(spawned.Count > 0);
        badgesRoot.sizeDelta = new System.Numerics.Vector2(Math.Max(IconStep * spawned.Count, 1), badgesRoot.sizeDelta.Y);
        Logger.Log(LogTag, "the clan's badge strip: " + spawned.Count.ToString(CultureInfo.InvariantCulture) + " badges");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    private void Spawn(ClanBadgeLists.Entry entry)
    {
        ClanInfoBadgeController item;
        if (pool.Count > 0)
        {
            item = pool[0];
            pool.RemoveAt(0);
        }
        else
        {
            var view = BadgeIconView.Create(badgesRoot, IconSize, "StripBadge");
            var hit = view.gameObject.AddComponent<Image>();
            hit.color = new Color32(0, 0, 0, 0);
            var button = view.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            item = view.gameObject.AddComponent<ClanInfoBadgeController>();
            item.iconImage = view;
            item.alertButton = button;
        }

        ProfileLayout.Place(item.iconImage, spawned.Count * IconStep, 0, IconSize, IconSize);
        item.Inject(storage);
        item.SetData(entry.Definition, entry.Badge, entry.TargetLevel);
        spawned.Add(item);
    }

    protected override void OnDestroy()
    {
        if (fragment != null) fragment.OnClanReload -= SetData;
        base.OnDestroy();
    }
}
