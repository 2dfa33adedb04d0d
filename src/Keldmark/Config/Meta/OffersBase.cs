/*
 * Describes one offer read from a JSON row. The conditions that start it come from the nested
 * "trigger" object, while regions, rewards, texts and presentation come from the row itself. After
 * construction the fields are readonly, and the two methods only derive from them: one combines
 * the versus-event flags, the other makes a text key from the id. OffersContainer builds these
 * objects and searches them by type.
 */
using System.Globalization;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A triggered, time-limited offer: its trigger, regions, rewards and presentation.</summary>
public class OffersBase : BaseEntity
{
    /// <summary>
    /// Null when the trigger has no such list, so readers must tell that case from an empty list.
    /// </summary>
    public readonly List<int>? winWaveList;
    public readonly List<int>? defeatWaveList;
    public readonly int defeatToUnlock;
    public readonly int waveStart;
    public readonly int winMapEntity;
    public readonly string startDateTime;
    public readonly string endDateTime;
    /// <summary>
    /// Any one of these three flags is enough for IsVersusEventTrigger to return true.
    /// </summary>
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
    /// <summary>
    /// Null when the row names no extra shop reward, whereas rewardBaseArray is not declared
    /// nullable.
    /// </summary>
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
        // The row may have no trigger object. The reads below are still made on the result, so
        // their fallbacks then supply the values.
        var trigger = node.ObjectOrNone("trigger");
        winWaveList = trigger.ListWhenPresent("win_wave_list", MetaReading.NumberOrZero);
        defeatWaveList = trigger.ListWhenPresent("defeat_wave_list", MetaReading.NumberOrZero);
        // -1 keeps "no defeat count set" apart from a real count of 0; hours_offline below uses
        // the same marker.
        defeatToUnlock = trigger.Number("defeat_to_unlock", -1);
        waveStart = trigger.Number("wave_start");
        winMapEntity = trigger.Number("win_map_entity");
        (startDateTime, endDateTime) = MetaReading.DatePair(trigger);
        versusEventStart = trigger.Flag("versus_event_start");
        versusEventAbyssOneTimeStart = trigger.Flag("versus_event_abyss_one_time_start");
        versusEventHappyHoursStart = trigger.Flag("versus_event_happy_hours_start");
        afterSubRenewCloseTimer = trigger.LongNumber("after_sub_renew_close_timer");
        timeBetweenOffer = trigger.Decimal("time_between_offer");
        afterDaysOfPlay = trigger.Number("after_days_of_play");
        hoursOffline = trigger.Number("hours_offline", -1);

        // Both region lists are read as plain text and stored side by side; an entry found in both
        // is not resolved here.
        regions = node.PlainList("regions", ConfigJson.ElementText);
        antiRegions = node.PlainList("anti_regions", ConfigJson.ElementText);
        type = (OfferType)node.Number("type");
        time = node.LongNumber("time");
        rewardBaseArray = node.PlainList("reward", e => new RewardBase(e));
        // The key is tested first because RewardBase would otherwise be constructed even for a row
        // without this reward.
        rewardBaseToAddInShop = node.Has("reward_to_add_in_shop") ? new RewardBase(node.Present("reward_to_add_in_shop")) : null;
        name = node.Text("name");
        description = node.Text("desc");
        removeAfterClose = node.Flag("remove_after_close");
        // The three picture indexes fall back to -1, so index 0 remains usable as a real choice.
        backgroundIndex = node.Number("image_bg", -1);
        mainImageIndex = node.Number("image_icon", -1);
        skeletonIndex = node.Number("skeleton_index", -1);
        disableRenewAutoClose = node.Flag("disable_renew_auto_close");
        unitScreenType = node.Number("unit_screen_type");
        ignoreUnitAndTowerCheck = false;
        // -1 means no replacement offer; otherwise this is a number to look up, not a nested
        // offer.
        alternativeOffer = node.Number("alternative_offer", -1);
        alternativeOfferReason = (AlternativeOfferReason)node.Number("alternative_offer_reason");
        // The key's spelling is part of the data format and must stay equal to the one in the
        // config, or the price is not found.
        crytalsPrice = node.AmountFromNumber("crytals_price");
        unitMainAnimation = UnitAnimations.UnitAnimationList.WhenPresent(node, "unit_animation");
        onlyIos = node.Flag("only_ios");
        // Stays null without the key; otherwise each element becomes one DiscountView, told apart
        // by its userType.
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
        public readonly int userType;
        public readonly float profitable;
        public readonly float beforePriceMultiplyer;

        public DiscountView(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            userType = node.Number("user_type");
            // A left-out value becomes -1 here and for the price multiplier below, so 0 can still
            // be given on purpose.
            profitable = node.Decimal("profitable", -1);
            // The key string is spelled differently from the field and must follow the config
            // data, not the field name.
            beforePriceMultiplyer = node.Decimal("before_pirce_multiplyer", -1);
        }
    }
}
