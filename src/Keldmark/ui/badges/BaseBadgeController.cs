using Halvorn.Engine.Core;
using Halvorn.GameCore.App.Adapters;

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
    public int CurrentLevel => GameCore.App.Clans.Badges.ClanBadgeLists.LevelOf(gameBadge, badge, multiBadgesTargetLevel);

    public void Inject(IBadgeDataContainer? container) => icons = container;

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

    /// <summary>Lets the icon go as the element goes back to its pool.</summary>
    public virtual void Release()
    {
        iconImage.Hide();
        gameObject.SetActive(false);
    }
}
