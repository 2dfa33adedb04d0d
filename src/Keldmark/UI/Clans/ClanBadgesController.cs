using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan's badges tab: under one title the badges the clan can still earn by play (locked, each at its next level
/// with what earns it), under another the levels it has (a press shows the badge's pop-up); a title shows only over
/// a list that is not empty, the gap between them only when both are. Every reload of the clan rebuilds the lists
/// from pooled rows.
/// </summary>
public sealed class ClanBadgesController : BasePageController<ClanBadge, ClanBadgeController>
{
    private const string LogTag = ClanBadgeAlerts.LogTag;

    /// <summary>A row's height and the height of a list's title, in layout units.</summary>
    public const float RowHeight = 44f, TitleHeight = 26f, Gap = 10f;

    /// <summary>The clan page whose reloads the view follows.</summary>
    public ClanInfoFragment? fragment;
    private ClanBadgesStorage? storage;
    private Clan? clan;

    public Text canGetTitleText = null!, alreadyHaveTitleText = null!;

    /// <summary>The two lists as shown now.</summary>
    private List<ClanBadgeLists.Entry> CanGet { get; } = new();

    public List<ClanBadgeLists.Entry> Have { get; } = new();

    /// <summary>Follows the page's clan reloads; a reload before the start is shown at once.</summary>
    protected override void Start()
    {
        base.Start();
        storage = fragment?.Core?.ClanBadges;
        if (fragment == null || storage == null) return;
        fragment.OnClanReload += SetData;
        if (fragment.Reloads > 0 && fragment.Clan is { } shown) SetData(shown);
    }

    private void SetData(Clan shown)
    {
        if (IsDestroyed || fragment?.Core == null || storage == null) return;
        clan = shown;
        UpdateBadges();
    }

    protected override ClanBadgeController CreateElement(RectTransform root) => ClanBadgeController.Create(root);

    protected override void ProcessNewBadgeInstance(ClanBadgeController element, IGameBadgeConfiguration gameBadge, ClanBadge? badge, int targetLevel) =>
        element.Inject(storage);

    /// <summary>The lists the page's rules give for the clan, the badges to earn first; then the rows are laid out.</summary>
    protected override void SpawnBadges()
    {
        CanGet.Clear();
        Have.Clear();
        if (clan == null || fragment?.Core is not { } core || storage == null) return;
        var (canGet, have) = ClanBadgeLists.Page(storage.GameBadges, ClanBadgeLists.BadgesOf(core.State, storage, clan));
        CanGet.AddRange(canGet);
        Have.AddRange(have);
        foreach (var entry in canGet) SpawnBadge(entry.Definition, entry.Badge, null, entry.TargetLevel)?.SetData(BadgeSpawnType.CanGetRoot, entry.Definition, entry.Badge, entry.TargetLevel);
        foreach (var entry in have) SpawnBadge(entry.Definition, entry.Badge, null, entry.TargetLevel)?.SetData(BadgeSpawnType.AlreadyHaveRoot, entry.Definition, entry.Badge, entry.TargetLevel);
        UpdateView();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the clan's badges page: {0} to earn, {1} earned", canGet.Count, have.Count));
    }

    /// <summary>Each list under its title, the gap between them only when both show.</summary>
    protected override void UpdateView()
    {
        base.UpdateView();
        var y = 4f;
        y = Section(canGetTitleText, BadgeSpawnType.CanGetRoot, CanGet.Count, y);
        if (CanGet.Count > 0 && Have.Count > 0) y += Gap;
        y = Section(alreadyHaveTitleText, BadgeSpawnType.AlreadyHaveRoot, Have.Count, y);
        badgesRoot.sizeDelta = new System.Numerics.Vector2(badgesRoot.sizeDelta.X, y + 4);
    }

    private float Section(Text title, BadgeSpawnType type, int count, float y)
    {
        title.gameObject.SetActive(count > 0);
        if (count == 0) return y;
        ProfileLayout.Place(title, 8, y, 260, TitleHeight);
        y += TitleHeight;
        foreach (var element in spawnedBadges)
        {
            if (element.spawnType != type) continue;
            ProfileLayout.Place(element.lockGroup, 0, y, 276, RowHeight);
            y += RowHeight;
        }

        return y;
    }

    protected override void OnDestroy()
    {
        if (fragment != null) fragment.OnClanReload -= SetData;
        base.OnDestroy();
    }
}
