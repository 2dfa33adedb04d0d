using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// One badge element of the badge views: a badge definition, the owned badge (none while not owned) and, for a
/// badge whose levels are shown one by one, the level this element stands for. Without a badge the element hides;
/// with one it shows the badge's icon at <see cref="CurrentLevel"/>.
/// </summary>
public abstract class BaseBadgeController<T> : Behaviour
    where T : class, IBadge
{
    public BadgeIconView iconImage = null!;

    /// <summary>The icons of the badges.</summary>
    protected IBadgeDataContainer? icons;
    protected IGameBadgeConfiguration? gameBadge;
    protected T? badge;

    /// <summary>The level this element stands for when the definition splits its levels; -1 for none.</summary>
    protected int multiBadgesTargetLevel = -1;

    public IGameBadgeConfiguration? GameBadge => gameBadge;

    public T? Badge => badge;

    /// <summary>The element's own level for a split badge, else the badge's level (0 without a badge).</summary>
    public int CurrentLevel => ClanBadgeLists.LevelOf(gameBadge, badge, multiBadgesTargetLevel);

    public void Inject(IBadgeDataContainer? container) => icons = container;

    /// <summary>Which list a listed element stands in: among the badges to get, or among those owned.</summary>
    public BadgeSpawnType spawnType;

    public bool Owned => spawnType == BadgeSpawnType.AlreadyHaveRoot;

    /// <summary>The offset of the level a listed element shows: 0 the next level to get, -1 the level owned.</summary>
    protected int LevelOffset => Owned ? -1 : 0;

    /// <summary>The level a listed element shows: the next one to get, or the one owned; never below 1.</summary>
    public int ShownLevel => Math.Max(CurrentLevel + 1 + LevelOffset, 1);

    public void SetData(BadgeSpawnType type, IGameBadgeConfiguration definition, T? owned, int targetLevel)
    {
        spawnType = type;
        SetData(definition, owned, targetLevel);
    }

    public void SetData(IGameBadgeConfiguration definition, T? owned, int targetLevel)
    {
        gameBadge = definition;
        badge = owned;
        multiBadgesTargetLevel = targetLevel;
        UpdateView();
    }

    public virtual void UpdateView()
    {
        if (badge == null || gameBadge == null)
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        iconImage.Show(icons, gameBadge.Id, CurrentLevel);
    }

    /// <summary>
    /// The rule of a listed element (a row of a get, buy or clan badges page): hidden without a definition; else
    /// shown, locked unless owned, its icon at <see cref="ShownLevel"/>. False when it hid.
    /// </summary>
    protected bool ShowListed()
    {
        if (gameBadge == null)
        {
            gameObject.SetActive(false);
            return false;
        }

        gameObject.SetActive(true);
        SetLocked(!Owned);
        iconImage.Show(icons, gameBadge.Id, ShownLevel);
        return true;
    }

    /// <summary>How the element draws its lock; nothing by default.</summary>
    protected virtual void SetLocked(bool locked)
    {
    }

    /// <summary>Lets the icon go as the element goes back to its pool.</summary>
    public virtual void Release()
    {
        iconImage.Hide();
        gameObject.SetActive(false);
    }
}
