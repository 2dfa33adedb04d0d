/*
 * Reads the settings of one versus-event edition from a single JSON object, not from a table of
 * entities. The constructor fills the price lists, rewards, energy costs and timers, and then
 * requires the portal re-rating period to be positive as its last step. Both price lists go
 * through the same Amount helper.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of one edition of the clan versus event: energy prices, rewards and timers.</summary>
public class ClanVersusEventSettingsBase
{
    public readonly List<CurrencyAmount> energyBuyCrystalsPrice;
    /// <summary>
    /// Null when the edition has no happy-hours prices, so callers need to tell that apart from a
    /// list that is present; the normal price list has no such case.
    /// </summary>
    public readonly List<CurrencyAmount>? energyBuyCrystalsHappyHoursPrice;
    public readonly int battleDelayTimer;
    public readonly float portalRandomRateTimer;
    public readonly int energyFromAds;
    public readonly List<RewardBase> rewards;
    public readonly List<ClanVersusSpendEnergyBase> spendEnergyBaseArray;
    public readonly int getInfoRepeatCounter;
    public readonly int minEnergyToBuy;

    public ClanVersusEventSettingsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        energyBuyCrystalsPrice = node.PlainList("energy_buy_crystals_price", Amount);
        energyBuyCrystalsHappyHoursPrice = node.ListWhenPresent("energy_buy_crystals_price_happy_hours", Amount);
        battleDelayTimer = node.Number("battle_delay_timer");
        portalRandomRateTimer = node.Decimal("portal_random_rate_timer");
        energyFromAds = node.Number("energy_from_ads");
        rewards = node.PlainList("rewards", e => new RewardBase(e));
        spendEnergyBaseArray = node.PlainList("spend_energy", e => new ClanVersusSpendEnergyBase(e));
        getInfoRepeatCounter = node.Number("get_info_repeat_counter");
        minEnergyToBuy = node.Number("min_energy_to_buy");

        // The portals are re-rated once per period.
        MetaReading.RequirePositive(node, "portal_random_rate_timer", portalRandomRateTimer, "clan versus event settings");
    }

    /// <summary>
    /// Price entries are bare numbers in the config, not objects with a currency key, so each
    /// element is converted directly into a CurrencyAmount.
    /// </summary>
    private static CurrencyAmount Amount(JToken e) => new(MetaReading.NumberOrZero(e));
}
