using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// Bonus codes that move the player's badges: a code whose data holds "core" → "replace" → "badge_list" sets or adds
/// the progress of each listed badge ({"id", "progress", "is_delta_progress"}). A code that comes before the badges
/// are defined waits, and is applied when the storage says they are. Such a code grants no currency but reports that
/// it granted something; any other code is not this adapter's and grants nothing.
/// </summary>
public sealed class PlayerBadgesCodeAdapter : ICodesAdapter
{
    private const string CoreKey = "core", ReplaceKey = "replace", BadgeListKey = "badge_list";

    private readonly PlayerBadgesStorage badgesStorage;
    private readonly List<JObject> cacheBonusData = new();

    /// <param name="badgesStorage">The player's badge storage a bonus code moves.</param>
    /// <param name="subscribe">Registers the adapter with the backend client's bonus codes.</param>
    public PlayerBadgesCodeAdapter(PlayerBadgesStorage badgesStorage, Action<ICodesAdapter> subscribe)
    {
        this.badgesStorage = badgesStorage;
        subscribe(this);
        badgesStorage.OnBadgesInitialized += ApplyCached;
    }

    /// <summary>Badge progress never needs a restart.</summary>
    public bool RequiresRestart(BonusCode code) => false;

    public BonusData ApplyCode(BonusCode code)
    {
        if (code?.Data?.Get(CoreKey)?.Get(ReplaceKey) is not JObject replace || replace.Get(BadgeListKey) is not JArray)
        {
            return BonusData.Zero;
        }

        if (badgesStorage.GameConnected) Apply(replace);
        else cacheBonusData.Add(replace);
        return new BonusData(0, null, true);
    }

    private void ApplyCached()
    {
        var waiting = cacheBonusData.ToList();
        cacheBonusData.Clear();
        foreach (var replace in waiting) Apply(replace);
    }

    private void Apply(JObject replace)
    {
        foreach (var element in replace.Get(BadgeListKey) as JArray ?? new JArray())
        {
            if (element is not JObject entry || entry.Get("id").AsString() is not { Length: > 0 } id) continue;
            badgesStorage.UpdateBadgeProgress(id, entry.Get("progress").AsDouble(), entry.Get("is_delta_progress").AsBool());
        }
    }
}
