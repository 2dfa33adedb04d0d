/*
 * Reads the library settings from one JSON object: perk levels, reset terms, a cost list and a map
 * from perk count to reward. The map is filled by an explicit loop, because each reward is parsed
 * from a detached copy of its object and a repeated count must stop the load.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of the library: perk levels, reset price and the rewards for perk counts.</summary>
public sealed class LibraryBase
{
    public readonly List<int> perksLevels;
    public readonly CurrencyAmount perksLevelsResetCost;
    public readonly int perksLevelsResetMinCount;
    public readonly List<LibraryPerkCost> perksCost;
    public readonly Dictionary<int, RewardBase> perksRewards;

    public LibraryBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        perksLevels = node.Numbers("perks_levels");
        perksLevelsResetCost = node.AmountFromDouble("perks_levels_reset_cost");
        perksLevelsResetMinCount = node.Number("perks_levels_reset_min_count");
        perksCost = node.PlainList("perks_cost", e => new LibraryPerkCost(e));
        perksRewards = new Dictionary<int, RewardBase>();
        // Without the array the map stays empty, not null.
        if (node.ArrayOrNone("perks_rewards") is { } list)
        {
            foreach (var e in list)
            {
                var count = e.Number("perks_count");
                if (perksRewards.ContainsKey(count))
                {
                    // Two entries with perks_count 5 end here, with an error that names the key 5,
                    // before the second reward is parsed.
                    throw ConfigJson.Error(e, null, $"repeats the key {count} of the map");
                }

                // The reward reads a copy of its object, written out and parsed again.
                var reward = e.Present("reward");
                var copy = reward is null ? null : JToken.Parse(reward.ToString(Formatting.None));
                // The parsed copy is a new tree without a parent, so the source known for the
                // entry has to be put on it again.
                if (copy != null && ConfigJson.SourceOf(e) is { } file)
                {
                    copy.Tagged(file);
                }

                perksRewards.Add(count, new RewardBase(copy));
            }
        }
    }
}
