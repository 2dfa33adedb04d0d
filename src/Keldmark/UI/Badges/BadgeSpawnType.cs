namespace Halvorn.Keldmark.UI.Badges;

/// <summary>Which list of a badges page an element stands in.</summary>
public enum BadgeSpawnType
{
    /// <summary>Badges still to get: the element is locked and shows the next level.</summary>
    CanGetRoot = 0,

    /// <summary>Badges owned: the element is unlocked and shows a level owned.</summary>
    AlreadyHaveRoot = 1,
}
