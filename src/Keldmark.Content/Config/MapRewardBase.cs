/*
 * Reads one reward record of many optional parts: units, currencies, resources, artifacts, keys,
 * tickets and dice. The constructor reads the keys in turn, and Optional turns a missing, empty or
 * non-list value into null. For resources and artifacts, that null also decides whether the
 * matching factors and probabilities are read at all. The nested records are built from the list
 * elements, and Dice uses Optional again for its own list. No reward is drawn or granted here.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>The reward of map entities, waves, wave segments, hell-mode steps and battle-pass entities.</summary>
public sealed class MapRewardBase
{
    public readonly int unitId;
    public readonly List<int>? unitIdList;
    public readonly CurrencyAmount gold;
    public readonly float goldProbability;
    public readonly CurrencyAmount crystals;
    public readonly float crystalsProbability;
    public readonly CurrencyAmount scrolls;
    public readonly List<Resource>? resources;
    public readonly int resourceCountMin;
    public readonly int resourceCountMax;
    /// <summary>
    /// Stays 0 when resources is null, even if the JSON has the key; the fallback of 1 applies only
    /// when there is a resource list.
    /// </summary>
    public readonly float resourceFactor;
    public readonly float winsResourceFactor;
    public readonly float resourceProbability;
    public readonly bool forgeUnlockToGiveResources;
    public readonly List<Artifact>? artifactRarities;
    public readonly float artifactProbability;
    public readonly bool forgeUnlockToGiveArtifacts;
    public readonly int towerSkinVisualId;
    public readonly float goldFactor;
    public readonly List<PortalKey> portalKeys;
    public readonly int hellModeKeys;
    public readonly float hellModeKeysProbability;
    public readonly int autoPlayTries;
    public readonly long battleSpeedTime;
    public readonly long spheres;
    public readonly CurrencyAmount tickets;
    public readonly float ticketsProbability;
    public readonly List<Dice>? dices;

    public MapRewardBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unitId = node.Number("unit_id");
        unitIdList = Optional(node, "unit_id_list", MetaReading.NumberOrZero);
        // The amount passes through 32-bit float precision, so 16,777,217 becomes 16,777,216; the
        // crystals, scrolls and tickets below are read the same way.
        gold = node.AmountFromDecimal("gold");
        goldProbability = node.Decimal("gold_probability");
        crystals = node.AmountFromDecimal("crystals");
        crystalsProbability = node.Decimal("crystals_probability");
        scrolls = node.AmountFromDecimal("scrolls");
        resources = Optional(node, "resources", e => new Resource(e));
        // The two counts are read even without a resource list, unlike the factors in the block
        // below.
        resourceCountMin = node.Number("resources_count_min");
        resourceCountMax = node.Number("resources_count_max");
        // Must follow the reading of resources, whose null skips this block and leaves all three
        // fields at 0.
        if (resources != null)
        {
            resourceFactor = node.Decimal("resource_factor", 1f);
            winsResourceFactor = node.Decimal("wins_resource_factor");
            resourceProbability = node.Decimal("resource_probability");
        }

        forgeUnlockToGiveResources = node.Flag("forge_unlock_to_give_resources");
        artifactRarities = Optional(node, "artifact_rarities", e => new Artifact(e));
        // Without artifact rarities the probability stays 0, whatever the JSON says.
        if (artifactRarities != null)
        {
            artifactProbability = node.Decimal("artifact_probability");
        }

        forgeUnlockToGiveArtifacts = node.Flag("forge_unlock_to_give_artifacts");
        // A missing or null skin gives -1, which keeps it apart from a skin with id 0.
        towerSkinVisualId = node.Number("tower_skin", -1);
        goldFactor = node.Decimal("gold_factor");
        // Read with PlainList, not Optional, so this list is declared non-null, unlike the other
        // lists of this record.
        portalKeys = node.PlainList("portal_keys", e => new PortalKey(e));
        hellModeKeys = node.Number("hell_mode_keys");
        hellModeKeysProbability = node.Decimal("hell_mode_keys_probability");
        // The key's spelling must match the configuration; correcting it only here would stop the
        // value from being found.
        autoPlayTries = node.Number("auto_play_tryes");
        battleSpeedTime = node.LongNumber("battle_speed_time");
        spheres = node.LongNumber("spheres");
        tickets = node.AmountFromDecimal("tickets");
        ticketsProbability = node.Decimal("tickets_probability");
        dices = Optional(node, "dices", e => new Dice(e));
    }

    /// <summary>An optional list: filled only from a list of at least one element; any other value leaves it absent.</summary>
    private static List<T>? Optional<T>(JToken? node, string key, Func<JToken, T> read)
    {
        // With the key absent, or holding 5 or [], the result is null; [3, 7] gives a list of two.
        // Callers thus need only a null test, and a non-null list has at least one element.
        if (node.Present(key) is not JArray { Count: > 0 } array)
        {
            return null;
        }

        var list = new List<T>(array.Count);
        foreach (var e in array)
        {
            // An exception from read ends the whole record; no element is skipped.
            list.Add(read(e));
        }

        return list;
    }

    /// <summary>
    /// One resource entry with its own bounds and probability, separate from the reward-wide
    /// resource counts and probability.
    /// </summary>
    public sealed class Resource
    {
        public readonly int id;
        public readonly int min;
        public readonly int max;
        public readonly float probability;

        public Resource(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            min = node.Number("min");
            max = node.Number("max");
            probability = node.Decimal("probability");
        }
    }

    /// <summary>
    /// One artifact entry; its probability is separate from the reward's artifactProbability.
    /// </summary>
    public sealed class Artifact
    {
        public readonly int id;
        public readonly float probability;

        public Artifact(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            probability = node.Decimal("probability");
        }
    }

    public sealed class Dice
    {
        /// <summary>
        /// Null, never empty, when the JSON gives no entries.
        /// </summary>
        public readonly List<DiceInfo>? diceInfos;

        public Dice(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            diceInfos = Optional(node, "dices_info", e => new DiceInfo(e));
        }
    }

    /// <summary>
    /// One entry of a Dice: an id with its probability and amount, kept as read, with no check that
    /// the probabilities of a Dice add up to 1.
    /// </summary>
    public sealed class DiceInfo
    {
        public readonly int id;
        public readonly float probability;
        public readonly int amount;

        public DiceInfo(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            probability = node.Decimal("probability");
            amount = node.Number("amount");
        }
    }
}
