namespace Halvorn.GameCore.App.Clans;

/// <summary>What the perks module knows of the clan's perks: the server's counters, the active perks and the synchronisation's due time.</summary>
public interface IPerksStorageState
{
    PerksStorageConfig Config { get; }

    /// <summary>The next synchronisation is due (its time has passed).</summary>
    bool IsNeedValidate { get; }

    PerkCache? PerkCache { get; set; }

    long ValidationDelay { get; }

    /// <summary>The clan's unspent perk points.</summary>
    long Perks { get; }

    long MaxPerkLevel { get; }

    /// <summary>The clan's spheres towards the next point.</summary>
    long Spheres { get; }

    /// <summary>Spheres per point: the server's, or the configured default before the server told it.</summary>
    long MaxSpheres { get; }

    bool IsScoreValidated { get; }

    IReadOnlyList<GamePerk> ActivePerks { get; }

    event Action? ActivePerksUpdated;

    event Action<bool>? ScoreValidated;

    /// <summary>Replaces the active perks (none: every perk back at level 0) and raises <see cref="ActivePerksUpdated"/>.</summary>
    void UpdateActivePerks(IEnumerable<GamePerk>? perks);
}
