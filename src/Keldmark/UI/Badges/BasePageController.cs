using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.UI.Badges.Player;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// A page of badge elements: every rebuild sends the elements shown back to a pool (their icons let go, hidden) and
/// spawns the page's badges again, taking pooled elements first and making new ones only when the pool is empty.
/// </summary>
public abstract class BasePageController<T, U> : Behaviour
    where T : class, IBadge
    where U : BaseBadgeController<T>
{
    protected readonly List<U> spawnedBadges = new(), badgesPool = new();

    public RectTransform badgesRoot = null!;

    /// <summary>The elements shown now, in the order spawned.</summary>
    public IReadOnlyList<U> SpawnedBadges => spawnedBadges;

    /// <summary>How many elements were ever made: a rebuild reuses them.</summary>
    private int MadeCount { get; set; }

    /// <summary>A new element under <paramref name="root"/>, as a copy of the page's template would be.</summary>
    protected abstract U CreateElement(RectTransform root);

    /// <summary>Spawns the page's badges; <see cref="UpdateView"/> after them.</summary>
    protected abstract void SpawnBadges();

    /// <summary>Gives the elements back to the pool and spawns the page again.</summary>
    public virtual void UpdateBadges()
    {
        foreach (var element in spawnedBadges) MoveBadgeInPool(element);
        spawnedBadges.Clear();
        SpawnBadges();
    }

    /// <summary>Whether a badge that splits its levels gives one element per level owned; else one element a badge.</summary>
    protected virtual bool UseMultiBadges => false;

    /// <summary>The levels a badge's elements stand for: one per level owned of a split badge on a multi-badge page, else -1 alone.</summary>
    protected IReadOnlyList<int> TargetLevels(IGameBadgeConfiguration gameBadge, T? badge) =>
        UseMultiBadges ? PlayerBadgePages.OwnedTargets(gameBadge, badge) : [-1];

    /// <summary>Whether the page shows an element for the badge at the level; every one by default.</summary>
    protected virtual bool CheckCanSpawnBadge(IGameBadgeConfiguration gameBadge, T? badge, int targetLevel) => true;

    /// <summary>One element for <paramref name="gameBadge"/> under <paramref name="root"/> (the page's own root when none); none when the page refuses it.</summary>
    protected virtual U? SpawnBadge(IGameBadgeConfiguration gameBadge, T? badge, RectTransform? root, int targetLevel)
    {
        if (!CheckCanSpawnBadge(gameBadge, badge, targetLevel)) return null;
        var parent = root ?? badgesRoot;
        U element;
        if (badgesPool.Count > 0)
        {
            element = badgesPool[0];
            badgesPool.RemoveAt(0);
            element.transform.SetParent(parent, false);
            element.gameObject.SetActive(true);
        }
        else
        {
            element = CreateElement(parent);
            MadeCount++;
        }

        ProcessNewBadgeInstance(element, gameBadge, badge, targetLevel);
        spawnedBadges.Add(element);
        return element;
    }

    protected virtual void ProcessNewBadgeInstance(U element, IGameBadgeConfiguration gameBadge, T? badge, int targetLevel) =>
        element.SetData(gameBadge, badge, targetLevel);

    protected virtual void MoveBadgeInPool(U element)
    {
        element.Release();
        badgesPool.Add(element);
    }

    protected virtual void UpdateView()
    {
        foreach (var element in spawnedBadges) element.UpdateView();
    }
}
