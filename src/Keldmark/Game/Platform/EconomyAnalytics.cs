/*
 * Builds the events for crystal spending, money purchases, money boxes, player status and the
 * offer wall, and passes them to Send of the base class. A method fills an outer map from Top,
 * often puts a second map from Nested under a key that names the item, and sends the outer one.
 * The class keeps no state: wave, session, day and balances are read during the call, so calling
 * before or after a balance changes alters what is reported. With no analytics feature the maps
 * start empty and Send drops the event, so the methods need no check of their own.
 */
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The economy's and purchases' events of the analytics reporter: crystals, gold and scrolls spent, packs, money boxes, the offer wall.</summary>
public sealed class EconomyAnalytics : AnalyticsReporter
{
    public EconomyAnalytics(GameWorld world, GameConfiguration gameConfiguration, AnalyticsLink link)
        : base(world, gameConfiguration, link)
    {
    }
    // ---- economy and purchases ----

    /// <summary>The key of each crystal purchase kind in the "crystals" event; the time doubling's key begins with the Cyrillic "х".</summary>
    private static string ByCrystalsKey(AnalyticsManager.ByCrystalsBuy type) => type switch
    {
        AnalyticsManager.ByCrystalsBuy.UpgradeUnit => "upgrade_unit",
        AnalyticsManager.ByCrystalsBuy.SkipTrainTime => "training_time",
        AnalyticsManager.ByCrystalsBuy.SkipCraftTime => "craft_time",
        AnalyticsManager.ByCrystalsBuy.ChangeArtifactSlot => "change_of_artifact",
        AnalyticsManager.ByCrystalsBuy.EnergyClanVsClan => "energy_clan_vs_clan",
        AnalyticsManager.ByCrystalsBuy.Stickers => "stickers",
        AnalyticsManager.ByCrystalsBuy.EnergyPVPEvent => "buy_energy_pvp_event",
        AnalyticsManager.ByCrystalsBuy.ReloadOpponentsPVPEvent => "restore_opponents_pvp_event",
        AnalyticsManager.ByCrystalsBuy.Unit => "buy_units",
        AnalyticsManager.ByCrystalsBuy.SkipQuests => "skip_quests",
        AnalyticsManager.ByCrystalsBuy.X2Time => "\u04452_time",
        AnalyticsManager.ByCrystalsBuy.SkipRoadToTaurenMapTimer => "skip_road_to_open_new_map",
        AnalyticsManager.ByCrystalsBuy.HellModeTimerSkip => "skip_hell_mode_timer",
        AnalyticsManager.ByCrystalsBuy.Autoplay => "autoplay",
        AnalyticsManager.ByCrystalsBuy.SkipChangingOffers => "skip_changing_offers",
        AnalyticsManager.ByCrystalsBuy.UpgradeFloor => "upgrade_spell",
        AnalyticsManager.ByCrystalsBuy.TrainingFieldSlot => "buy_training_field_slot",
        _ => type.ToString(),
    };

    /// <summary>
    /// Units and the time doubling report the player's state in a nested map; the other kinds
    /// report the price as a plain integer. SkipCraftTime with 30 adds "craft_time": 30, while Unit
    /// adds "buy_units" holding wave, session, day and the crystals left, without using the price.
    /// </summary>
    public void ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy type, int spendedCrystals)
    {
        var top = Top();
        if (type is AnalyticsManager.ByCrystalsBuy.Unit or AnalyticsManager.ByCrystalsBuy.X2Time)
        {
            var inner = Nested();
            inner.Add("wave", Wave);
            inner.Add("session", Sessions);
            inner.Add("day", Day);
            inner.Add("current_crystals", CrystalsPretty);
            top.Add(ByCrystalsKey(type), inner);
        }
        else
        {
            top.Add(ByCrystalsKey(type), spendedCrystals);
        }

        Send("crystals", top);
    }

    /// <summary>
    /// The cost goes out as grouped text, so 12500 becomes "12,500"; the id methods below pass
    /// their integer unchanged.
    /// </summary>
    public void TowerLevelUpByCrystals(CurrencyAmount cost) => Crystals("tower_level_up", N0(cost.Value));

    public void ResourcesBuyByCrystals(int resourceId) => Crystals("resources_buy", resourceId);

    public void FloorTowerSkinsBuyByCrystals(int towerVisualId) => Crystals("floor_tower_skins", towerVisualId);

    public void TowerSkinsBuyByCrystals(int towerVisualId) => Crystals("castle_skins", towerVisualId);

    /// <summary>
    /// The null value still leaves the key "loot_box" in the map, and that key is what identifies
    /// the purchase.
    /// </summary>
    public void LootBoxBuyByCrystals() => Crystals("loot_box", null);

    /// <summary>
    /// Purchases of different kinds share the event name "crystals", so the key alone tells them
    /// apart and must differ for each kind.
    /// </summary>
    private void Crystals(string key, object? value)
    {
        var top = Top();
        top.Add(key, value);
        Send("crystals", top);
    }

    public void ScrollsBuyByCrystals(int id, CurrencyAmount beforeGold, CurrencyAmount crytalsToSpent) => GoldOrScrolls("scrolls_buy_", id, beforeGold, crytalsToSpent);

    public void GoldBuyByCrystals(int id, CurrencyAmount beforeGold, CurrencyAmount crytalsToSpent) => GoldOrScrolls("gold_buy_", id, beforeGold, crytalsToSpent);

    /// <summary>
    /// The caller must note the gold before the purchase, since only the present balance can be
    /// read here. "current_gold" shows the gain only if the gold was added before this call;
    /// without a shopping manager it is 0. With id 3, 1000 gold before, 6000 now and 50 crystals
    /// spent, "gold_buy_3" holds "1,000", "6,000" and "50", followed by the crystals left.
    /// </summary>
    private void GoldOrScrolls(string prefix, int id, CurrencyAmount beforeGold, CurrencyAmount spent)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("before_gold", N0(beforeGold.Value));
        inner.Add("current_gold", N0(Link.Shopping?.Invoke()?.Gold.Value ?? 0));
        inner.Add("crystals_spent", N0(spent.Value));
        inner.Add("current_crystals", CrystalsN0);
        top.Add(Key(prefix, id), inner);
        Send("crystals", top);
    }

    public void OnTryToAddZeroGold() => Send("try_to_zero_add_gold", Top());

    /// <summary>
    /// Other slot types give an empty text, so a key built from one ends at the underscore, as in
    /// "upgrade_".
    /// </summary>
    private static string SlotText(TypesOfSlots.Type type) => type switch
    {
        TypesOfSlots.Type.AdditionalTower => "turret",
        TypesOfSlots.Type.Module => "module",
        TypesOfSlots.Type.Unit => "unit",
        _ => string.Empty,
    };

    private static string BuildingText(AnalyticsManager.BuildingType type) => type switch
    {
        AnalyticsManager.BuildingType.Forge => "forge",
        AnalyticsManager.BuildingType.Mine => "mine",
        AnalyticsManager.BuildingType.Warehouse => "warehouse",
        AnalyticsManager.BuildingType.TrainingField => "training_field",
        _ => string.Empty,
    };

    /// <summary>
    /// The kind of action and slot form the key and the id is its value: buying module 12 gives
    /// "buy_new_module": "12", upgrading it "upgrade_module": "12".
    /// </summary>
    public void BuyUnitWithAdditionalBuy(TypesOfSlots.Type type, CurrencyAmount crytalsToSpent, bool buy, int unitId)
    {
        var source = Nested();
        source.Add((buy ? "buy_new" : "upgrade") + "_" + SlotText(type), Text(unitId));
        InAdditional(crytalsToSpent, source);
    }

    public void BuyUnitWithAdditionalBuy(AnalyticsManager.BuildingType type, CurrencyAmount crytalsToSpent)
    {
        var source = Nested();
        source.Add("buildings", BuildingText(type));
        InAdditional(crytalsToSpent, source);
    }

    public void UpgradeTowerWithAdditionalBuy(CurrencyAmount crytalsToSpent) => InAdditional(crytalsToSpent, "tower_lvl_upgrade");

    /// <summary>
    /// The source is either a nested map or a plain text, as for the tower upgrade. Add throws on a
    /// repeated key, so a key added here must not be one that WaveSessionDay has already set.
    /// </summary>
    private void InAdditional(CurrencyAmount spent, object source)
    {
        var top = WaveSessionDay();
        top.Add("spend_crystals", N0(spent.Value));
        top.Add("current_crystals", CrystalsN0);
        top.Add("source", source);
        top.Add("purchase_kind", PurchaserNow);
        Send("buy_in_additional", top);
    }

    /// <summary>
    /// The purchaser type is the one the caller passes, not the store's present one as in
    /// InAdditional, so a change between purchase and report does not show.
    /// </summary>
    public void GoldPackBuy(int id, PurchaserType currentUserType)
    {
        var top = Top();
        // Passing the nested map matters: without an argument WaveSessionDay would start from a
        // top-level map.
        var inner = WaveSessionDay(Nested());
        inner.Add("type_of_purchaser", currentUserType.ToString());
        top.Add(Key("pack_", id), inner);
        Send("buy_gold_for_money", top);
    }

    public void RedCrystalsPackBuyed(int shopItemId, PurchaserType currentUserType) => Pack("buy_stones_inapp", shopItemId, currentUserType);

    public void TicketsPackBuyed(int shopItemId, PurchaserType currentUserType) => Pack("buy_tickets", shopItemId, currentUserType);

    public void HellModeKeysPackBuyed(int shopItemId, PurchaserType currentUserType) => Pack("buy_hell_mode_keys", shopItemId, currentUserType);

    /// <summary>
    /// The event name carries the currency and the key the pack: tickets pack 4 becomes "pack_4"
    /// inside "buy_tickets". Unlike the gold pack, the inner map has no wave and names the
    /// purchaser "purchase_kind".
    /// </summary>
    private void Pack(string name, int id, PurchaserType purchaser)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("day", Day);
        inner.Add("session", Sessions);
        inner.Add("purchase_kind", purchaser.ToString());
        top.Add(Key("pack_", id), inner);
        Send(name, top);
    }

    public void MoneyBoxAppear(int id) => MoneyBox("moneybox_appear", id);

    public void MoneyBoxFilled(int id) => MoneyBox("moneybox_filled", id);

    /// <summary>
    /// The key is the bare id, so box 2 is reported under "2".
    /// </summary>
    private void MoneyBox(string name, int id)
    {
        var top = Top();
        var inner = WaveSessionDay(Nested());
        inner.Add("current_crystals", CrystalsPretty);
        top.Add(Text(id), inner);
        Send(name, top);
    }

    /// <summary>
    /// The time is given in seconds and sent as clock text; the crystal balance sent by the other
    /// money box events is left out.
    /// </summary>
    public void MoneyBoxBought(int id, float lastTime, PurchaserType currentUserType)
    {
        var top = Top();
        var inner = WaveSessionDay(Nested());
        inner.Add("time_lasts", DateUtils.SecondsToHHMMSS(lastTime));
        inner.Add("type_of_purchaser", currentUserType.ToString());
        top.Add(Text(id), inner);
        Send("moneybox_bought", top);
    }

    public void FirstPurchaseCompleted() => Send("uniq_pu", Top());

    /// <summary>
    /// The status is read from the world, so it must already be raised when this is called. A
    /// missing game state or player status counts as 0 and gives "status_0".
    /// </summary>
    public void PlayerStatusUpgrade()
    {
        var top = Top();
        var inner = Nested();
        inner.Add("current_amount_currency", CrystalsN0);
        inner.Add("session", Sessions);
        inner.Add("day", Day);
        top.Add(Key("status_", (int)(world.GameState?.features.playerStatus?.currentPlayerStatus ?? 0)), inner);
        Send("shop_status", top);
    }

    public void TakeChestFromStatus() => Send("get_chest_from_status", WaveSessionDay());

    public void OpenAdsChest() => Send("open_ads_chest", DayWaveSession());

    public void OfferwallShowed() => Send("offerwall_showed", DayWaveSession());

    public void OpenShop() => Send("open_shop", DayWaveSession());

    public void OfferwallOpened() => Send("offerwall_opened", DayWaveSession());

    /// <summary>
    /// The "G" format keeps fractions and adds no group separators: 1250.5 is sent as "1250.5",
    /// where N0 would round to a whole number.
    /// </summary>
    public void OfferwallTakedCrystals(double crystals)
    {
        var top = DayWaveSession();
        top.Add("crystals_taked", crystals.ToString("G", Numbers));
        Send("offerwall_taked_crystals", top);
    }
}
