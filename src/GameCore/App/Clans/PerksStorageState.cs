using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The perks module's state and its save block "prksstrg".</summary>
public sealed class PerksStorageState : IPerksStorageState
{
    /// <summary>The save's keys ("prksstrg").</summary>
    private const string InvalidateTimeKey = "inv_tm", ActivePerksKey = "actv_prk", SphereKey = "sphr", MaxSphereKey = "mxsphr", PerkKey = "prk",
        MaxPerkLevelKey = "mx_prk_lvl", LastScoredTokenKey = "lst_scrd_tkn";

    private readonly Func<long> clock;
    private readonly List<GamePerk> activePerks = new();
    private long maxSpheres;
    private bool scoreValidated;

    public PerksStorageState(PerksStorageConfig? config, Func<long> clock)
    {
        Config = config ?? new PerksStorageConfig(null);
        this.clock = clock;
    }

    public PerksStorageConfig Config { get; }

    /// <summary>Unix seconds when the next synchronisation is due; 0 at first, so one is due at once.</summary>
    public long InvalidateTime { get; set; }

    /// <summary>The clan join token for which the spheres were last counted.</summary>
    public string? LastScoredToken { get; set; }

    public bool IsNeedValidate => InvalidateTime < clock();

    public PerkCache? PerkCache { get; set; }

    public long ValidationDelay => Config.validateInterval;

    public long Perks { get; set; }

    public long MaxPerkLevel { get; set; }

    public long Spheres { get; set; }

    public long MaxSpheres => maxSpheres > 0 ? maxSpheres : Config.defaultMaxSpheres;

    /// <summary>Setting it raises <see cref="ScoreValidated"/> each time, changed or not.</summary>
    public bool IsScoreValidated
    {
        get => scoreValidated;
        set
        {
            scoreValidated = value;
            ScoreValidated?.Invoke(value);
        }
    }

    public IReadOnlyList<GamePerk> ActivePerks => activePerks;

    public event Action? ActivePerksUpdated;

    public event Action<bool>? ScoreValidated;

    public void UpdatePerksAndSpheres(long perks, long maxPerkLevel, long spheres, long maxSpheresCount)
    {
        Perks = perks;
        MaxPerkLevel = maxPerkLevel;
        Spheres = spheres;
        maxSpheres = maxSpheresCount;
    }

    public void UpdateActivePerks(IEnumerable<GamePerk>? perks)
    {
        activePerks.Clear();
        if (perks != null) activePerks.AddRange(perks);
        ActivePerksUpdated?.Invoke();
    }

    public JObject ToJson()
    {
        var json = new JObject { [InvalidateTimeKey] = InvalidateTime };
        if (!string.IsNullOrEmpty(LastScoredToken)) json[LastScoredTokenKey] = LastScoredToken;
        var active = new JArray();
        foreach (var perk in activePerks) active.Add(new JObject { ["perk_id"] = perk.id, ["level"] = perk.level });
        json[ActivePerksKey] = active;
        json[PerkKey] = Perks;
        json[MaxPerkLevelKey] = MaxPerkLevel;
        json[SphereKey] = Spheres;
        json[MaxSphereKey] = MaxSpheres;
        return json;
    }

    /// <summary>A missing block keeps every default; a missing key reads 0 (no token), the active list is replaced.</summary>
    public void FromJson(JToken? json)
    {
        if (json is not JObject data) return;
        InvalidateTime = data.Get(InvalidateTimeKey).AsLong();
        LastScoredToken = data.Get(LastScoredTokenKey).AsString(null);
        activePerks.Clear();
        activePerks.AddRange(GamePerk.ListOf(data.Get(ActivePerksKey)));
        Perks = data.Get(PerkKey).AsLong();
        MaxPerkLevel = data.Get(MaxPerkLevelKey).AsLong();
        Spheres = data.Get(SphereKey).AsLong();
        maxSpheres = data.Get(MaxSphereKey).AsLong();
    }
}
