/*
 * Loads the economy tables (roulette weights, fairs, resources, currency drops) and two single
 * settings records from JSON. A table row derives from BaseEntity, reads its fields once in its
 * constructor and is made by the CreateEntity of its container. PlayerStatusBase and
 * NotificationsBase have no table id and no container here, so they check their node with
 * RequireObject and are built directly by their owner. The records only hold values: drawing by
 * weight, comparing dates and resolving shop item ids are left to their users.
 */
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The weight of one rarity on the roulette grid.</summary>
public partial class RouletteGridContainerProbabilitiesBase : BaseEntity
{
    public readonly int Rarity;
    /// <summary>
    /// A weight as it stands in the row. It is not normalised or checked against the other rows, so
    /// code that draws from the table should work with the sum of the weights and not assume that
    /// it is 1.
    /// </summary>
    public readonly float Probability;

    public RouletteGridContainerProbabilitiesBase(JToken? node)
        : base(node)
    {
        Rarity = node.Number("rarity");
        Probability = node.Decimal("probability");
    }
}

/// <summary>The roulette grid's rarity weights.</summary>
public sealed class RouletteGridContainerProbabilities(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<RouletteGridContainerProbabilitiesBase>(node, isDuplicateBlock)
{
    protected override RouletteGridContainerProbabilitiesBase CreateEntity(JToken node) => new(node);
}

/// <summary>A dated store event made of shop items.</summary>
public partial class FairBase : BaseEntity
{
    /// <summary>
    /// Both dates come from one DatePair call on the "trigger" object and stay text. Code that
    /// compares them has to parse them first.
    /// </summary>
    public readonly string startDateTime;
    public readonly string endDateTime;
    /// <summary>
    /// The items are embedded in the fair's own node, not looked up in another table by id.
    /// </summary>
    public readonly List<FairItemBase> fairItemBaseList;
    public readonly string name;
    public readonly string description;
    public readonly int backgroundIndex;

    public FairBase(JToken? node)
        : base(node)
    {
        (startDateTime, endDateTime) = MetaReading.DatePair(node.ObjectOrNone("trigger"));
        fairItemBaseList = node.PlainList("fair_items", e => new FairItemBase(e));
        name = node.Text("name");
        description = node.Text("desc");
        // The fallback is -1 because 0 can be a real index. Test for a negative value before using
        // it to pick an image.
        backgroundIndex = node.Number("image_bg", -1);
    }
}

/// <summary>One item of a fair.</summary>
public sealed class FairItemBase : BaseEntity
{
    public readonly string name;
    public readonly string description;
    /// <summary>
    /// Refers to a shop item by id, with -1 as the fallback. The id is not resolved here, so a
    /// number without a matching shop item shows up only at lookup.
    /// </summary>
    public readonly int shopItemId;
    public readonly int backgroundIndex;
    /// <summary>
    /// Also falls back to -1, so an item without an alternative can be told from one whose
    /// alternative has the id 0.
    /// </summary>
    public readonly int alternativeShopItemId;

    public FairItemBase(JToken? node)
        : base(node)
    {
        name = node.Text("name");
        description = node.Text("desc");
        shopItemId = node.Number("shop_item_id", -1);
        backgroundIndex = node.Number("image_bg", -1);
        alternativeShopItemId = node.Number("alternative_shop_item_id", -1);
    }
}

/// <summary>The table of fairs.</summary>
public sealed class FairContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FairBase>(node, isDuplicateBlock)
{
    protected override FairBase CreateEntity(JToken node) => new(node);
}

/// <summary>A resource of the catalogue.</summary>
public partial class ResourceBase : BaseEntity
{
    public readonly int rarity;
    public readonly CurrencyAmount crystals;
    /// <summary>
    /// The spelling matches the JSON key "clan_reuest_amount". The key has to stay as the data has
    /// it, or the value is no longer found.
    /// </summary>
    public readonly int clanReuestAmount;

    public ResourceBase(JToken? node)
        : base(node)
    {
        rarity = node.Number("rarity");
        // Goes through the double reader, whereas the crystals of PlayerStatusBase go through
        // AmountFromNumber. Keep the two apart when copying a line from one record to the other.
        crystals = node.AmountFromDouble("crystals");
        clanReuestAmount = node.Number("clan_reuest_amount");
    }
}

/// <summary>The resource catalogue.</summary>
public sealed class ResourcesDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ResourceBase>(node, isDuplicateBlock)
{
    protected override ResourceBase CreateEntity(JToken node) => new(node);
}

/// <summary>The drop-currency rewards of one wave level.</summary>
public partial class DropCurrenciesBase : BaseEntity
{
    public readonly int waveLevel;
    public readonly List<ProbabilityRewardBase> rewardBase;

    public DropCurrenciesBase(JToken? node)
        : base(node)
    {
        waveLevel = node.Number("wave_level");
        // Each reward carries its own probability data, read by ProbabilityRewardBase from the
        // same element.
        rewardBase = node.PlainList("rewards", e => new ProbabilityRewardBase(e));
    }
}

/// <summary>The table of drop-currency rewards.</summary>
public sealed class DropCurrenciesBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<DropCurrenciesBase>(node, isDuplicateBlock)
{
    protected override DropCurrenciesBase CreateEntity(JToken node) => new(node);
}

/// <summary>One player-status step: crystals spent and whether a real purchase is needed.</summary>
public sealed class PlayerStatusBase
{
    /// <summary>
    /// Identifies the step. The record has no BaseEntity id, so a step is found by comparing this
    /// number.
    /// </summary>
    public readonly int status;
    public readonly CurrencyAmount crystalsSpend;
    public readonly bool realBuy;
    public readonly int realBuyWithPriceMoreId;

    public PlayerStatusBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        status = node.Number("status");
        crystalsSpend = node.AmountFromNumber("crystals_spend");
        realBuy = node.Flag("real_buy");
        // An id, not a price or a count, and read whether or not realBuy is set.
        realBuyWithPriceMoreId = node.Number("real_buy_with_price_more_id");
    }
}

/// <summary>Notification thresholds.</summary>
public sealed class NotificationsBase
{
    public readonly int mapCastleFullGoldCount;

    public NotificationsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // Has no explicit fallback and no range check, so the number goes to the notification code
        // just as the reader returns it.
        mapCastleFullGoldCount = node.Number("map_castle_full_gold_count");
    }
}
