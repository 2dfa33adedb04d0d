/*
 * Reads the settings for spending crystals from one JSON object into read-only fields. The
 * constructor takes each key independently, and the one list is turned into an array of typed
 * entries. The switches are stored beside the limits they appear with and are not applied here, so
 * code that uses a limit has to look at its switch itself.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>What crystals buy outside the store: unit and tower levels by crystals, and the alerts that offer a purchase by crystals or by crystals and gold.</summary>
public sealed class DataCrystalPurchases
{
    public readonly float crystalsButtonTimerDelay;
    /// <summary>
    /// The array cannot be replaced after construction, but its elements can, so readers should
    /// treat it as shared.
    /// </summary>
    public readonly UnitByFixedCrystalsLevelUpBase[] unitByFixedCrystalsLevelUpBases;
    public readonly int towerByCrystalsUpgradeUnlockLevel;
    public readonly int unitByCrystalsLevelUpCount;
    public readonly int unitByCrystalsTowerUnitMinCount;
    public readonly int unitByCrystalsOfferMinUnitLevel;
    public readonly int crystalsCalculateShopItemId;
    public readonly int towerByCrystalsLevelUpCountBeforeSkins;
    public readonly int towerByCrystalsLevelUpCount;
    public readonly bool useCrystalsBuyAlert;
    /// <summary>
    /// The timer, minimum wave and minimum gold factor below are filled whether this is true or
    /// false. Their presence says nothing about the alert being on.
    /// </summary>
    public readonly bool useBuyByCrystalsAndGoldAlert;
    public readonly long buyByCrystalsAndGoldTimer;
    public readonly int buyByCrystalsAndGoldMinWave;
    public readonly float buyByCrystalsAndGoldMinGoldFactor;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataCrystalPurchases(JToken? node)
    {
        crystalsButtonTimerDelay = node.Decimal("crystals_button_timer_delay");
        // Each entry of the JSON list passes through the lambda to become one typed object, and
        // ToArray then fixes the length. The key lacks the "Bases" ending of the field's name.
        unitByFixedCrystalsLevelUpBases = node.PlainList("unit_by_fixed_crystals_level_up", e => new UnitByFixedCrystalsLevelUpBase(e)).ToArray();
        towerByCrystalsUpgradeUnlockLevel = node.Number("tower_by_crystals_upgrade_unlock_level");
        unitByCrystalsLevelUpCount = node.Number("unit_by_crystals_level_up_count");
        unitByCrystalsTowerUnitMinCount = node.Number("unit_by_crystals_tower_unit_min_count");
        unitByCrystalsOfferMinUnitLevel = node.Number("unit_by_crystals_offer_min_unit_level");
        crystalsCalculateShopItemId = node.Number("crystals_calculate_shop_item_id");
        // This count and the next come from separate keys, and neither is derived from or checked
        // against the other.
        towerByCrystalsLevelUpCountBeforeSkins = node.Number("tower_by_crystals_level_up_count_before_skins");
        towerByCrystalsLevelUpCount = node.Number("tower_by_crystals_level_up_count");
        useCrystalsBuyAlert = node.Flag("use_crystals_buy_alert");
        useBuyByCrystalsAndGoldAlert = node.Flag("use_buy_by_crystals_and_gold_alert");
        buyByCrystalsAndGoldTimer = node.LongNumber("buy_by_crystals_and_gold_timer");
        buyByCrystalsAndGoldMinWave = node.Number("buy_by_crystals_and_gold_min_wave");
        buyByCrystalsAndGoldMinGoldFactor = node.Decimal("buy_by_crystals_and_gold_min_gold_factor");
    }
}
