using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>One reward cell to make: its template, what it shows and what a press on it opens.</summary>
public sealed record RewardCell(RewardCellTemplate Template, RewardItemType Type = RewardItemType.NotInitialized, double Amount = 0)
{
    /// <summary>The resource ids of a resource cell, the shown one first.</summary>
    public IReadOnlyList<int> ResourceIds { get; init; } = [];

    /// <summary>A resource cell standing for two or more resources ("+1", a question mark, the pack's caption).</summary>
    public bool AsPack { get; init; }

    /// <summary>The resources of a pack cell with their counts (what a press on it lists).</summary>
    public IReadOnlyList<RewardBase.Resource> PackResources { get; init; } = [];

    /// <summary>A caption key in place of the type's.</summary>
    public string? DescriptionKey { get; init; }

    /// <summary>A random artifact offered in the store (question-mark picture, no amount).</summary>
    public bool InStore { get; init; }

    public string? AmountFormat { get; init; }

    public int UnitId { get; init; }

    /// <summary>The small card of the permanent-offer panel, not the large one.</summary>
    public bool Small { get; init; }

    /// <summary>A unit cell of a reward that may only open the unit: its tile says when the player does not own it.</summary>
    public bool OpensOnly { get; init; }

    /// <summary>The unit card's locked colour (off for the first unit the player does not own yet).</summary>
    public bool LockedColour { get; init; } = true;

    public Artifact? Artifact { get; init; }

    /// <summary>The set whose picture and name the artifact cell shows instead of the artifact.</summary>
    public int SetId { get; init; }

    public int VisualId { get; init; } = -1;

    public int DiceId { get; init; }

    public TypeOfPortalKey? PortalKey { get; init; }

    /// <summary>Experience: gained, old and current within the level, the next level's need, level-ups.</summary>
    public ExperienceManager.UpgradeExperienceInfoContainer? ExperienceInfo { get; init; }

    public SphereUpdate? Spheres { get; init; }

    /// <summary>The name of a picture shown in place of the kind's icon (the roulette season's ticket), none for the kind's own.</summary>
    public string? Picture { get; init; }

    /// <summary>Level-ups of an experience or sphere cell.</summary>
    public int LevelUpCount => ExperienceInfo?.levelUpCount ?? Spheres?.levelUpCount ?? 0;
}
