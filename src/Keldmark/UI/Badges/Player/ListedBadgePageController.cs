using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Keldmark.UI.Profiles;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>
/// The get and buy pages: under one title the badges still to get (each at its next level), under another the levels
/// owned (one row per level of a badge that splits its levels). A title shows only over a list that is not empty, the
/// gap between the lists only when both are.
/// </summary>
public abstract class ListedBadgePageController<U> : BasePageController<PlayerBadge, U>
    where U : ListedBadgeController
{
    public const float TitleHeight = 24f, Gap = 10f;

    protected PlayerBadgesStorage? badgesStorage;

    public RectTransform alreadyHaveListRoot = null!;
    public Text canGetTitleText = null!, alreadyHaveTitleText = null!;
    public GameObject spaceObject = null!;

    protected BadgeSpawnType lastSpawnType;
    protected int spawnedCanGetBadgesCount, spawnedAlreadyGetBadgesCount;

    /// <summary>The page's kind for the list rules.</summary>
    protected abstract PlayerBadgePages.Page Kind { get; }

    public void Inject(PlayerBadgesStorage? storage) => badgesStorage = storage;

    public override void UpdateBadges()
    {
        spawnedCanGetBadgesCount = spawnedAlreadyGetBadgesCount = 0;
        base.UpdateBadges();
    }

    /// <summary>Every badge in the definitions' order: its row to get, then its rows owned.</summary>
    protected override bool UseMultiBadges => true;

    protected override bool CheckCanSpawnBadge(IGameBadgeConfiguration gameBadge, PlayerBadge? badge, int targetLevel) =>
        PlayerBadgePages.CanSpawn(Kind, lastSpawnType, gameBadge, badge);

    protected override void SpawnBadges()
    {
        foreach (var definition in badgesStorage?.GameBadges ?? [])
        {
            var owned = badgesStorage!.FindBadgeById(definition.Id);
            lastSpawnType = BadgeSpawnType.CanGetRoot;
            if (SpawnBadge(definition, owned, null, -1) != null) spawnedCanGetBadgesCount++;
            lastSpawnType = BadgeSpawnType.AlreadyHaveRoot;
            if (owned is not { Unlocked: true }) continue;
            foreach (var target in TargetLevels(definition, owned))
            {
                if (SpawnBadge(definition, owned, alreadyHaveListRoot, target) != null) spawnedAlreadyGetBadgesCount++;
            }
        }

        UpdateView();
    }

    protected override void ProcessNewBadgeInstance(U element, IGameBadgeConfiguration gameBadge, PlayerBadge? badge, int targetLevel)
    {
        element.Inject(badgesStorage);
        element.SetData(lastSpawnType, gameBadge, badge, targetLevel);
    }

    /// <summary>Each list under its title, rows one under another; the page's height follows.</summary>
    protected override void UpdateView()
    {
        base.UpdateView();
        var canGet = spawnedCanGetBadgesCount > 0;
        var have = spawnedAlreadyGetBadgesCount > 0;
        canGetTitleText.gameObject.SetActive(canGet);
        alreadyHaveTitleText.gameObject.SetActive(have);
        spaceObject.SetActive(canGet && have);
        var y = 0f;
        y = Section(canGetTitleText, canGet, BadgeSpawnType.CanGetRoot, y, null);
        if (canGet && have)
        {
            ProfileLayout.PlaceRect(spaceObject.rectTransform(), 0, y, PlayerBadgeRow.Width, Gap);
            y += Gap;
        }

        y = Section(alreadyHaveTitleText, have, BadgeSpawnType.AlreadyHaveRoot, y, alreadyHaveListRoot);
        badgesRoot.sizeDelta = new System.Numerics.Vector2(badgesRoot.sizeDelta.X, Math.Max(y, 40));
    }

    private float Section(Text title, bool shown, BadgeSpawnType type, float y, RectTransform? root)
    {
        if (!shown) return y;
        ProfileLayout.Place(title, 4, y, PlayerBadgeRow.Width - 8, TitleHeight);
        y += TitleHeight;
        var listTop = y;
        var inList = 0f;
        var offset = root == null ? listTop : 0f;
        foreach (var element in spawnedBadges)
        {
            if (element.spawnType != type) continue;
            ProfileLayout.Place(element, 0, offset + inList, PlayerBadgeRow.Width, PlayerBadgeRow.Height);
            inList += PlayerBadgeRow.Step;
        }

        if (root != null) ProfileLayout.PlaceRect(root, 0, listTop, PlayerBadgeRow.Width, inList);
        return listTop + inList;
    }
}
