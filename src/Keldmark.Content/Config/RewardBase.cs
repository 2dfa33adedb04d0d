/*
 * Turns a reward's JSON object into a read-only bundle in which an absent component is recognised
 * by a fixed default: 0, an empty text, null for lists, and -1 or 1 for some ids and counts. The
 * constructor accepts a missing node, refuses one that is neither an object nor null, then reads
 * the keys. The nested classes build the list elements and call RequireObject first, since an
 * element, unlike the bundle, has no missing form. Changing a default here changes which
 * components count as granted.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>The reward bundle of the configuration: every component that differs from its missing-key value is granted together.</summary>
public class RewardBase
{
    public readonly int userType;
    public readonly string offerIap;
    public readonly string subscriptionOfferIap;
    public readonly int unitId;
    /// <summary>
    /// The nullable lists come from OptionalList, so code that walks them must test for null first.
    /// </summary>
    public readonly List<int>? unitIdList;
    public readonly List<int>? firstAvailableUnitId;
    /// <summary>
    /// Comparing with the missing-key value 0 uses CurrencyAmount's tolerant equality: 0.000005
    /// differs from 0 by less than 0.00001 and so counts as nothing granted.
    /// </summary>
    public readonly CurrencyAmount crystals;
    public readonly List<Resource>? resources;
    public readonly List<Artifact>? artifacts;
    public readonly List<ArtifactRarity>? artifactRarities;
    public readonly float artifactsProbability;
    public readonly int artifactsAmount;
    public readonly List<ArtifactForOffers>? artifactForOffers;
    public readonly int randomArtifactRarity;
    public readonly int countRandomArtifact;
    /// <summary>
    /// Set to 0 by the constructor for every bundle; no key is read for it.
    /// </summary>
    public readonly float dropCurrenciesProbability;
    public readonly float goldFactor;
    public readonly int autoPlayTries;
    /// <summary>
    /// -1 when the key is missing, so an id of 0 in the data stays distinct from no skin.
    /// </summary>
    public readonly int towerSkinVisualId;
    public readonly TypesOfSkinRare.Type towerSkinByRare;
    public readonly int towerSkinsHowMuchToRandom;
    public readonly float expLevels;
    /// <summary>
    /// Held as long, like the two values below, so amounts above the int limit of 2147483647 fit.
    /// </summary>
    public readonly long battleSpeedTime;
    public readonly long subTime;
    public readonly long spheres;
    public readonly CurrencyAmount redCrystals;
    public readonly CurrencyAmount crowns;
    public readonly int questKeys;
    public readonly int unitsLevels;
    public readonly int towerLevels;
    public readonly CurrencyAmount scrolls;
    public readonly CurrencyAmount tickets;
    public readonly int hellModeKeys;
    public readonly int floorTowerVisualId;
    public readonly List<Dice>? dices;

    /// <param name="node">
    /// The reward's object; missing (null) gives every missing-key value. A reward names only the kinds it grants, so
    /// each of its keys is read with its default and none is needed.
    /// </param>
    public RewardBase(JToken? node)
    {
        // A null node and the JSON null pass and go on to the defaults; an array such as [] or a
        // bare number throws. This test stands in place of the RequireObject call of the nested
        // classes because a reward may be left out entirely.
        if (node is not null and not JObject && !node.IsJsonNull())
        {
            throw ConfigJson.Error(node, null, $"must be an object, not {ConfigJson.KindOf(node)}");
        }

        userType = node.Number("user_type", 0);
        offerIap = node.Text("offer_iap", string.Empty);
        subscriptionOfferIap = node.Text("subscription_offer_iap", string.Empty);
        unitId = node.Number("unit_id", 0);
        unitIdList = node.OptionalList("unit_id_list", ConfigJson.ElementNumber);
        firstAvailableUnitId = node.OptionalList("first_available_unit_id", ConfigJson.ElementNumber);
        crystals = node.AmountFromDecimal("crystals", 0);
        resources = node.OptionalList("resources", e => new Resource(e));
        artifacts = node.OptionalList("artifact_list", e => new Artifact(e));
        artifactRarities = node.OptionalList("artifact_rarities", e => new ArtifactRarity(e));
        // Both values are read only alongside a rarity list. For a node holding just
        // "artifact_amount": 3 the block is skipped and artifactsAmount keeps the field's initial
        // 0.
        if (artifactRarities != null)
        {
            artifactsProbability = node.Decimal("artifact_probability", 0);
            artifactsAmount = node.Number("artifact_amount", 0);
        }

        artifactForOffers = node.OptionalList("artifact_type_by_forge_level_or_wave_level", e => new ArtifactForOffers(e));
        // Defaults to 1, as does the count below, so an explicit 1 in the data looks the same as a
        // missing key.
        randomArtifactRarity = node.Number("random_artifact_rarity", 1);
        countRandomArtifact = node.Number("artifact_type_by_forge_level_or_wave_level_count", 1);
        dropCurrenciesProbability = 0;
        goldFactor = node.Decimal("gold_factor", 0);
        autoPlayTries = node.Number("auto_play_tryes", 0);
        towerSkinVisualId = node.Number("tower_skin", -1);
        // The cast is unchecked: a missing key gives 1, Ordinary, while 9 would become a Type
        // value with no name instead of failing.
        towerSkinByRare = (TypesOfSkinRare.Type)node.Number("tower_skin_rare", 1);
        towerSkinsHowMuchToRandom = node.Number("tower_random_count", -1);
        expLevels = node.Decimal("exp_levels", 0);
        battleSpeedTime = node.LongNumber("battle_speed_time", 0);
        subTime = node.LongNumber("sub_time", 0);
        spheres = node.LongNumber("spheres", 0);
        redCrystals = node.AmountFromDecimal("red_crystals", 0);
        crowns = node.AmountFromDecimal("crowns", 0);
        questKeys = node.Number("quest_keys", 0);
        unitsLevels = node.Number("units_levels", 0);
        towerLevels = node.Number("tower_levels", 0);
        scrolls = node.AmountFromDecimal("scrolls", 0);
        // Tickets are read with AmountFromNumber, unlike the other currency amounts, which use
        // AmountFromDecimal.
        tickets = node.AmountFromNumber("tickets", 0);
        hellModeKeys = node.Number("hell_mode_keys", 0);
        floorTowerVisualId = node.Number("floor_tower_id", -1);
        dices = node.OptionalList("dices", e => new Dice(e));
    }

    public sealed class Resource
    {
        public readonly int id;
        public readonly int count;

        public Resource(JToken node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            count = node.Number("count");
        }
    }

    public sealed class Artifact
    {
        public readonly int type;
        public readonly int rarity;
        public readonly int level;
        public readonly int setId;

        public Artifact(JToken node)
        {
            ConfigRecords.RequireObject(node);
            type = node.Number("artifact_type");
            rarity = node.Number("rarity");
            level = node.Number("level");
            setId = node.Number("set_id");
        }
    }

    public sealed class ArtifactRarity
    {
        public readonly int id;
        public readonly float probability;

        public ArtifactRarity(JToken node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            probability = node.Decimal("probability");
        }
    }

    public sealed class ArtifactForOffers
    {
        public readonly int minForgeLevel;
        public readonly int maxForgeLevel;
        public readonly int minWaveLevel;
        public readonly int maxWaveLevel;
        public readonly int minLevelArtifact;
        public readonly int maxLevelArtifact;
        public readonly int rarityArtifact;
        public readonly List<ArtifactRarity>? artifactRarities;

        public ArtifactForOffers(JToken node)
        {
            ConfigRecords.RequireObject(node);
            // Missing forge bounds become -1, which cannot be confused with a level of 0, and the
            // rarity below does the same. The wave and artifact level bounds pass no default of
            // their own.
            minForgeLevel = node.Number("min_level_forge", -1);
            maxForgeLevel = node.Number("max_level_forge", -1);
            minWaveLevel = node.Number("min_level_wave");
            maxWaveLevel = node.Number("max_level_wave");
            minLevelArtifact = node.Number("min_level_artifact");
            maxLevelArtifact = node.Number("max_level_artifact");
            rarityArtifact = node.Number("rarity", -1);
            artifactRarities = node.OptionalList("artifact_rarities", e => new ArtifactRarity(e));
        }
    }

    public sealed class Dice
    {
        public readonly int id;
        public readonly int count;
        public readonly List<MapRewardBase.DiceInfo>? diceInfos;

        public Dice(JToken node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            count = node.Number("count");
            // Read from "dices_info" inside each entry of the bundle's "dices" list; it can be
            // null even when the id and count are set.
            diceInfos = node.OptionalList("dices_info", e => new MapRewardBase.DiceInfo(e));
        }
    }
}
