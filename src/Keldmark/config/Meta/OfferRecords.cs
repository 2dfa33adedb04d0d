/*
 * Loads the store's offer tables: triggered offers, permanent offers, in-app product rows and the
 * shared offer defaults. Most rows become a finished record in one step, through the CreateEntity
 * of their container. In-app products take two: the container keeps OfferIapsData with the raw
 * JSON, and an OfferIapsBase is built from such a row later, once the player's id is known. The
 * records describe when and how an offer appears; checking triggers, regions and alternatives is
 * left to their users.
 */
using System.Globalization;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Kinds of offers.</summary>
public enum OfferType
{
    /// <summary>
    /// Stored in the config as numbers and cast without a check, so the values must stay as they
    /// are. No member has the value 0, and a number outside the list becomes a value without a
    /// name.
    /// </summary>
    Mixed = 1,
    SubWithBonus = 2,
    SubOnFewMonthNow = 3,
    SubOnPeriod = 4,
    SubRenew = 5,
    SubWithTrial = 6,
    TowerSkin = 7,
    UnitSkin = 8,
    SubByCrystals = 9,
    SubWithUnit = 10,
    FirstBuyBonus = 11,
}

/// <summary>The condition under which an offer's alternative replaces it.</summary>
public enum AlternativeOfferReason
{
    /// <summary>
    /// An offer whose "alternative_offer_reason" is 0 gets this member. Null below is an ordinary
    /// member with the value 2, not the absence of a reason.
    /// </summary>
    Any = 0,
    OfferAdded = 1,
    Null = 2,
    UserType = 3,
    OfferAlreadyContains = 4,
    EmptyLocalization = 5,
    RegionCheck = 6,
    SubscriptionCheck = 7,
    TowerCheck = 8,
    UnitCheck = 9,
    RealBuyCountNotZero = 10,
    AutoPlayTriesWithSub = 11,
    AntiRegionCheck = 12,
    isPurchase = 13,
}

/// <summary>How an offer pop-up is drawn.</summary>
public enum OfferViewType
{
    Legacy = 0,
    AlertWithFrame = 1,
}

/// <summary>A triggered, time-limited offer: its trigger, regions, rewards and presentation.</summary>
public partial class OffersBase : BaseEntity
{
    /// <summary>
    /// Null when the trigger has no such key, as opposed to an empty list. The same holds for
    /// defeatWaveList, so check both before searching them.
    /// </summary>
    public readonly List<int>? winWaveList;
    public readonly List<int>? defeatWaveList;
    /// <summary>
    /// -1 when the trigger does not set it, which leaves 0 free as a real value.
    /// </summary>
    public readonly int defeatToUnlock;
    public readonly int waveStart;
    public readonly int winMapEntity;
    /// <summary>
    /// Start and end are filled together from the trigger by DatePair and remain text, as in
    /// FairBase.
    /// </summary>
    public readonly string startDateTime;
    public readonly string endDateTime;
    public readonly bool versusEventStart;
    public readonly bool versusEventAbyssOneTimeStart;
    public readonly bool versusEventHappyHoursStart;
    public readonly long afterSubRenewCloseTimer;
    public readonly float timeBetweenOffer;
    public readonly int afterDaysOfPlay;
    public readonly int hoursOffline;
    public readonly List<string> regions;
    public readonly List<string> antiRegions;
    public readonly OfferType type;
    public readonly long time;
    public readonly List<RewardBase> rewardBaseArray;
    public readonly RewardBase? rewardBaseToAddInShop;
    public readonly string name;
    public readonly string description;
    public readonly bool removeAfterClose;
    public readonly int backgroundIndex;
    public readonly int mainImageIndex;
    public readonly int skeletonIndex;
    public readonly bool disableRenewAutoClose;
    public readonly int unitScreenType;
    public readonly bool ignoreUnitAndTowerCheck;
    /// <summary>
    /// Id of another offer, or -1 as the fallback. It is stored as a number, so offers can refer to
    /// one another whatever order they are loaded in.
    /// </summary>
    public readonly int alternativeOffer;
    public readonly AlternativeOfferReason alternativeOfferReason;
    public readonly CurrencyAmount crytalsPrice;
    public readonly UnitAnimations.UnitAnimationList? unitMainAnimation;
    public readonly bool onlyIos;
    public readonly List<DiscountView>? discountViewList;
    public readonly OfferViewType viewType;
    public readonly int layoutType;

    public OffersBase(JToken? node)
        : base(node)
    {
        // May be none for an offer without a trigger. The reads below are called on it without a
        // null check, so they rely on readers that accept a missing object; a direct member access
        // on it would need a check of its own.
        var trigger = node.ObjectOrNone("trigger");
        winWaveList = trigger.ListWhenPresent("win_wave_list", MetaReading.NumberOrZero);
        defeatWaveList = trigger.ListWhenPresent("defeat_wave_list", MetaReading.NumberOrZero);
        defeatToUnlock = trigger.Number("defeat_to_unlock", -1);
        waveStart = trigger.Number("wave_start");
        winMapEntity = trigger.Number("win_map_entity");
        (startDateTime, endDateTime) = MetaReading.DatePair(trigger);
        // Three separate flags, kept apart so that a user can tell which start is meant.
        // IsVersusEventTrigger joins them with "or": false, true, false gives true.
        versusEventStart = trigger.Flag("versus_event_start");
        versusEventAbyssOneTimeStart = trigger.Flag("versus_event_abyss_one_time_start");
        versusEventHappyHoursStart = trigger.Flag("versus_event_happy_hours_start");
        afterSubRenewCloseTimer = trigger.LongNumber("after_sub_renew_close_timer");
        timeBetweenOffer = trigger.Decimal("time_between_offer");
        afterDaysOfPlay = trigger.Number("after_days_of_play");
        // Falls back to -1 like defeatToUnlock, while the day count above names no fallback. Treat
        // a negative number as not set.
        hoursOffline = trigger.Number("hours_offline", -1);

        // A pair with antiRegions. Both are lists of text and not null, so they can be searched
        // directly; which of them wins for a region named in both is not decided here.
        regions = node.PlainList("regions", ConfigJson.ElementText);
        antiRegions = node.PlainList("anti_regions", ConfigJson.ElementText);
        type = (OfferType)node.Number("type");
        time = node.LongNumber("time");
        rewardBaseArray = node.PlainList("reward", e => new RewardBase(e));
        // Null only when Has finds no such key. This differs from rewardBaseArray, which is a list
        // even for an offer without rewards.
        rewardBaseToAddInShop = node.Has("reward_to_add_in_shop") ? new RewardBase(node.Present("reward_to_add_in_shop")) : null;
        name = node.Text("name");
        description = node.Text("desc");
        removeAfterClose = node.Flag("remove_after_close");
        // The three presentation indexes from here on use -1 for a missing key, since 0 can be a
        // valid index.
        backgroundIndex = node.Number("image_bg", -1);
        mainImageIndex = node.Number("image_icon", -1);
        skeletonIndex = node.Number("skeleton_index", -1);
        disableRenewAutoClose = node.Flag("disable_renew_auto_close");
        unitScreenType = node.Number("unit_screen_type");
        ignoreUnitAndTowerCheck = false;
        alternativeOffer = node.Number("alternative_offer", -1);
        alternativeOfferReason = (AlternativeOfferReason)node.Number("alternative_offer_reason");
        // The key is spelled "crytals_price", and the field follows it. Correcting the key alone
        // would lose the price.
        crytalsPrice = node.AmountFromNumber("crytals_price");
        // Null when the node has no "unit_animation"; the animation record itself decides that in
        // WhenPresent.
        unitMainAnimation = UnitAnimations.UnitAnimationList.WhenPresent(node, "unit_animation");
        onlyIos = node.Flag("only_ios");
        discountViewList = node.ListWhenPresent("discount_view_list", e => new DiscountView(e));
        viewType = (OfferViewType)node.Number("view_type");
        layoutType = node.Number("layout");
    }

    /// <summary>True when the offer is triggered by any of the three versus-event starts.</summary>
    public bool IsVersusEventTrigger() => versusEventStart || versusEventAbyssOneTimeStart || versusEventHappyHoursStart;

    /// <summary>"offer_base_{id}".</summary>
    public string GetOfferBaseKey() => string.Format(CultureInfo.InvariantCulture, "offer_base_{0}", Id);

    /// <summary>How an offer's discount badge is shown for one purchaser segment.</summary>
    public sealed class DiscountView
    {
        /// <summary>
        /// Tells which segment the badge settings are for. An offer can hold several entries, and
        /// picking the one that fits the player is up to the caller.
        /// </summary>
        public readonly int userType;
        public readonly float profitable;
        public readonly float beforePriceMultiplyer;

        public DiscountView(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            userType = node.Number("user_type");
            // This and the multiplier below use -1 for a missing key, so check for a negative
            // value before calculating with them.
            profitable = node.Decimal("profitable", -1);
            // The key contains "pirce" and has to match the data letter for letter.
            beforePriceMultiplyer = node.Decimal("before_pirce_multiplyer", -1);
        }
    }
}

/// <summary>The table of offers.</summary>
public sealed class OffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<OffersBase>(node, isDuplicateBlock)
{
    /// <summary>
    /// Builds the whole offer, nested rewards and badges included, so an error in a nested node
    /// surfaces while the table is being loaded.
    /// </summary>
    protected override OffersBase CreateEntity(JToken node) => new(node);
}

/// <summary>An in-app product through which an offer's reward is bought; built by the economy from its row.</summary>
public partial class OfferIapsBase : VarnixShopItem
{
    public readonly string iapTitle;
    public readonly int oldIapId;
    public readonly int monthCount;
    public readonly SubscriptionType subAfterEndType;
    public readonly float discount;

    /// <summary>
    /// The base constructor reads the common purchase fields first, then the body reads the offer's
    /// own fields from the same JSON object. The product's id also comes from that JSON and not
    /// from data.Id: after SetId(12) on a row whose JSON says 7, the product still has the id 7.
    /// </summary>
    public OfferIapsBase(OfferIapsData data, string playerId)
        : base(data.json, playerId)
    {
        var node = data.json;
        iapTitle = node.Text("iap_title");
        // The three numeric fields that fall back to -1 (this one, monthCount and discount) use it
        // to mark a missing key; subAfterEndType names no fallback.
        oldIapId = node.Number("old_iap_id", -1);
        monthCount = node.Number("month_count", -1);
        subAfterEndType = (SubscriptionType)node.Number("sub_after_end_type");
        discount = node.Decimal("discount", -1);
    }

    /// <summary>A row of the "offer_iaps" table: the raw object and its id.</summary>
    public partial class OfferIapsData : BaseEntity
    {
        /// <summary>
        /// Never null: a node that is not an object is replaced by an empty one. Otherwise it is
        /// the same JObject that was passed in, not a copy, so later changes to that object are
        /// seen by products built from the row.
        /// </summary>
        public readonly JObject json;
        /// <summary>
        /// Own copy of the id, needed because SetId changes it after construction.
        /// </summary>
        private int id;

        public OfferIapsData(JToken? json)
            : base(json)
        {
            this.json = json as JObject ?? new JObject();
            // Reads base.Id, not Id: the override returns this very field, which is still 0 here.
            // For the same reason code in the base constructor that read the virtual Id would see
            // 0.
            id = base.Id;
        }

        public override int Id => id;

        /// <summary>
        /// Changes only what Id returns. The JSON object and the id held by BaseEntity keep the old
        /// number.
        /// </summary>
        public void SetId(int value) => id = value;
    }
}

/// <summary>The table of in-app product rows.</summary>
public sealed class OfferIapsContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<OfferIapsBase.OfferIapsData>(node, isDuplicateBlock)
{
    protected override OfferIapsBase.OfferIapsData CreateEntity(JToken node) => new(node);
}

/// <summary>A standing store offer that points to a shop item.</summary>
public partial class PermanentOffersBase : BaseEntity
{
    public readonly int shopItemId;
    public readonly string name;
    public readonly string description;
    public readonly int price;
    public readonly int alternativeShopItem;
    public readonly int backgroundIndex;
    public readonly int profitIndex;

    public PermanentOffersBase(JToken? node)
        : base(node)
    {
        shopItemId = node.Number("shop_item_id");
        name = node.Text("name");
        description = node.Text("desc");
        // Has no -1 fallback, unlike alternativeShopItemId in FairItemBase, so the two fields need
        // different tests for a missing alternative.
        price = node.Number("price");
        alternativeShopItem = node.Number("alternative_shop_item");
        backgroundIndex = node.Number("index");
        // Falls back to the price, so price has to be assigned before this line; read earlier, it
        // would still be 0. With a price of 300 and no "profit" key the result is 300, and with a
        // "profit" of 2 it is 2.
        profitIndex = node.Number("profit", price);
    }
}

/// <summary>The table of permanent offers.</summary>
public sealed class PermanentOffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PermanentOffersBase>(node, isDuplicateBlock)
{
    protected override PermanentOffersBase CreateEntity(JToken node) => new(node);
}

/// <summary>Fallback values for every offer.</summary>
public partial class OfferDefaults
{
    /// <summary>
    /// OffersBase does not consult these defaults. It marks a missing "defeat_to_unlock",
    /// "image_icon" or "image_bg" with -1, and code that holds both records has to put the matching
    /// default in its place.
    /// </summary>
    public readonly int defaultDefeatToUnlock;
    public readonly int defaultImageIcon;
    public readonly int defaultImageBg;
    public readonly bool useSureToCloseAlert;

    public OfferDefaults(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        defaultDefeatToUnlock = node.Number("default_defeat_to_unlock");
        defaultImageIcon = node.Number("default_image_icon");
        defaultImageBg = node.Number("default_image_bg");
        useSureToCloseAlert = node.Flag("use_sure_to_close_alert");
    }
}
