/*
 * Turns purchases, upgrades, event battles, offers, pass rewards and screen openings into named
 * analytics events. A reporter starts a map with Top(), fills it with ids, amounts and the
 * player's wave, session and day, often hangs a second map from Nested() under an id, and passes
 * the result to Send; families of alike events share a private builder. Levels, balances and
 * timers not passed in are read from the world during the call, so calling before or after a
 * change decides which value goes out. SubPromoShow also writes to the save, and SubPromoBuy reads
 * that value back.
 */
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The event catalogue beyond battle and map progress: economy, progression, events and PvP, offers and store, screens.</summary>
public sealed partial class AnalyticsManager
{
    // ---- economy and purchases ----

    /// <summary>The key of each crystal purchase kind in the "crystals" event; the time doubling's key begins with the Cyrillic "х".</summary>
    public static string ByCrystalsKey(ByCrystalsBuy type) => type switch
    {
        ByCrystalsBuy.UpgradeUnit => "upgrade_unit",
        ByCrystalsBuy.SkipTrainTime => "training_time",
        ByCrystalsBuy.SkipCraftTime => "craft_time",
        ByCrystalsBuy.ChangeArtifactSlot => "change_of_artifact",
        ByCrystalsBuy.EnergyClanVsClan => "energy_clan_vs_clan",
        ByCrystalsBuy.Stickers => "stickers",
        ByCrystalsBuy.EnergyPVPEvent => "buy_energy_pvp_event",
        ByCrystalsBuy.ReloadOpponentsPVPEvent => "restore_opponents_pvp_event",
        ByCrystalsBuy.Unit => "buy_units",
        ByCrystalsBuy.SkipQuests => "skip_quests",
        ByCrystalsBuy.X2Time => "\u04452_time",
        ByCrystalsBuy.SkipRoadToTaurenMapTimer => "skip_road_to_open_new_map",
        ByCrystalsBuy.HellModeTimerSkip => "skip_hell_mode_timer",
        ByCrystalsBuy.Autoplay => "autoplay",
        ByCrystalsBuy.SkipChangingOffers => "skip_changing_offers",
        ByCrystalsBuy.UpgradeFloor => "upgrade_spell",
        ByCrystalsBuy.TrainingFieldSlot => "buy_training_field_slot",
        _ => type.ToString(),
    };

    /// <summary>
    /// Sends one "crystals" event whose key is the purchase kind from ByCrystalsKey. What stands
    /// under the key depends on the kind: UpgradeUnit for 50 crystals gives "upgrade_unit" with 50,
    /// while Unit and X2Time carry a map of the player's situation.
    /// </summary>
    public void ByCrystalsBuyCompleted(ByCrystalsBuy type, int spendedCrystals)
    {
        var top = Top();
        // For these two kinds the value is a nested map and the spent amount is not part of it;
        // current_crystals is the balance at the time of the call.
        if (type is ByCrystalsBuy.Unit or ByCrystalsBuy.X2Time)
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
    /// The cost goes out as N0 text here, whereas the resource and skin purchases below put the
    /// bare id under their key.
    /// </summary>
    public void TowerLevelUpByCrystals(CurrencyAmount cost) => Crystals("tower_level_up", N0(cost.Value));

    public void ResourcesBuyByCrystals(int resourceId) => Crystals("resources_buy", resourceId);

    public void FloorTowerSkinsBuyByCrystals(int towerVisualId) => Crystals("floor_tower_skins", towerVisualId);

    public void TowerSkinsBuyByCrystals(int towerVisualId) => Crystals("castle_skins", towerVisualId);

    /// <summary>
    /// There is no id or amount to tell, so the key goes out with a null value and its presence is
    /// the whole message.
    /// </summary>
    public void LootBoxBuyByCrystals() => Crystals("loot_box", null);

    private void Crystals(string key, object? value)
    {
        var top = Top();
        top.Add(key, value);
        Send("crystals", top);
    }

    public void ScrollsBuyByCrystals(int id, CurrencyAmount beforeGold, CurrencyAmount crytalsToSpent) => GoldOrScrolls("scrolls_buy_", id, beforeGold, crytalsToSpent);

    public void GoldBuyByCrystals(int id, CurrencyAmount beforeGold, CurrencyAmount crytalsToSpent) => GoldOrScrolls("gold_buy_", id, beforeGold, crytalsToSpent);

    /// <summary>
    /// The gold before the purchase comes from the caller, since it can no longer be read once the
    /// wallet has changed; current_gold and current_crystals are read here. Called after the
    /// exchange, the event therefore shows both sides of it. Without a wallet current_gold counts
    /// as 0.
    /// </summary>
    private void GoldOrScrolls(string prefix, int id, CurrencyAmount beforeGold, CurrencyAmount spent)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("before_gold", N0(beforeGold.Value));
        inner.Add("current_gold", N0(world.ShoppingManager?.Gold.Value ?? 0));
        inner.Add("crystals_spent", N0(spent.Value));
        inner.Add("current_crystals", CrystalsN0);
        top.Add(Key(prefix, id), inner);
        Send("crystals", top);
    }

    public void OnTryToAddZeroGold() => Send("try_to_zero_add_gold", Top());

    /// <summary>
    /// The words for the slot types, which end up inside the keys that BuyUnitWithAdditionalBuy
    /// builds. Renaming one changes the key of the sent event, not just a value.
    /// </summary>
    public static string SlotText(TypesOfSlots.Type type) => type switch
    {
        TypesOfSlots.Type.AdditionalTower => "turret",
        TypesOfSlots.Type.Module => "module",
        TypesOfSlots.Type.Unit => "unit",
        _ => string.Empty,
    };

    public static string BuildingText(BuildingType type) => type switch
    {
        BuildingType.Forge => "forge",
        BuildingType.Mine => "mine",
        BuildingType.Warehouse => "warehouse",
        BuildingType.TrainingField => "training_field",
        _ => string.Empty,
    };

    /// <summary>
    /// The source is a one-entry map whose key joins the action and the slot: a Module with buy set
    /// gives "buy_new_module", without it "upgrade_module". The unit's id is the value under that
    /// key.
    /// </summary>
    public void BuyUnitWithAdditionalBuy(TypesOfSlots.Type type, CurrencyAmount crytalsToSpent, bool buy, int unitId)
    {
        var source = Nested();
        source.Add((buy ? "buy_new" : "upgrade") + "_" + SlotText(type), Text(unitId));
        InAdditional(crytalsToSpent, source);
    }

    /// <summary>
    /// Same event as the unit overload, but the source map has the fixed key "buildings" and the
    /// building's word as its value.
    /// </summary>
    public void BuyUnitWithAdditionalBuy(BuildingType type, CurrencyAmount crytalsToSpent)
    {
        var source = Nested();
        source.Add("buildings", BuildingText(type));
        InAdditional(crytalsToSpent, source);
    }

    public void UpgradeTowerWithAdditionalBuy(CurrencyAmount crytalsToSpent) => InAdditional(crytalsToSpent, "tower_lvl_upgrade");

    /// <summary>
    /// The source is an object because its shape varies by caller: units and buildings pass a
    /// one-entry map, the tower upgrade a plain text. A reader of "buy_in_additional" has to expect
    /// both shapes. The purchaser is the one current at the call, not one handed in.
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
    /// The purchaser type is handed in by the caller and not read from PurchaserNow, so the event
    /// can name the type the buyer had before this purchase changed it. The same holds for the
    /// other pack reporters and for MoneyBoxBought.
    /// </summary>
    public void GoldPackBuy(int id, PurchaserType currentUserType)
    {
        var top = Top();
        var inner = WaveSessionDay(Nested());
        inner.Add("type_of_purchaser", currentUserType.ToString());
        top.Add(Key("pack_", id), inner);
        Send("buy_gold_for_money", top);
    }

    public void RedCrystalsPackBuyed(int shopItemId, PurchaserType currentUserType) => Pack("buy_stones_inapp", shopItemId, currentUserType);

    public void TicketsPackBuyed(int shopItemId, PurchaserType currentUserType) => Pack("buy_tickets", shopItemId, currentUserType);

    public void HellModeKeysPackBuyed(int shopItemId, PurchaserType currentUserType) => Pack("buy_hell_mode_keys", shopItemId, currentUserType);

    /// <summary>
    /// Shared by stones, tickets and hell mode keys. Unlike GoldPackBuy it sends no wave, and it
    /// names the purchaser "purchase_kind" where the gold pack says "type_of_purchaser".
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

    private void MoneyBox(string name, int id)
    {
        var top = Top();
        var inner = WaveSessionDay(Nested());
        inner.Add("current_crystals", CrystalsPretty);
        top.Add(Text(id), inner);
        Send(name, top);
    }

    /// <summary>
    /// The time is in seconds and goes out as hours, minutes and seconds. The crystal balance that
    /// the appear and filled events carry is not sent here; the purchaser type takes its place.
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
    /// The status is read from the save at the call and becomes the key, so the save must already
    /// hold the new status if the event is to name it. A missing save or player status counts as
    /// status 0.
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
    /// The amount goes out as text in the general format, which puts in no group separators: 1500
    /// becomes "1500".
    /// </summary>
    public void OfferwallTakedCrystals(double crystals)
    {
        var top = DayWaveSession();
        top.Add("crystals_taked", crystals.ToString("G", Numbers));
        Send("offerwall_taked_crystals", top);
    }

    // ---- progression and buildings ----

    private int TowerLevel => world.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;

    public void UnitPurchased(int unitId, CurrencyType currencyType) => UnitPurchase(unitId, currencyType.ToAnalyticsParam());

    public void UnitPurchasedByMoney(int unitId) => UnitPurchase(unitId, "money");

    /// <summary>
    /// Nests currency under unit: the unit's id leads to a map whose single key is the currency
    /// ("money" for a real purchase) and whose value is the wave. The day stands beside the id at
    /// the top level, not inside the inner map.
    /// </summary>
    private void UnitPurchase(int unitId, string currency)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(currency, WaveKey);
        top.Add(Text(unitId), inner);
        top.Add("day", Day);
        Send("unit_purchase", top);
    }

    public void ModulePurshared(int moduleId) => IdAtWave("module_purchase", moduleId);

    public void SummonPurshared(int moduleId) => IdAtWave("unit_melee_purchase", moduleId);

    public void BatteringRamPurshared(int moduleId) => IdAtWave("ram_purchase", moduleId);

    public void AdditionalTowerPurshared(int additionalTowerId) => IdAtWave("additional_tower_purchase", additionalTowerId);

    /// <summary>
    /// The flattest of the purchase events: the id itself is the key and the wave its value. The
    /// event name alone tells modules, summons, rams and additional towers apart, so equal ids from
    /// different kinds do not mix.
    /// </summary>
    private void IdAtWave(string name, int id)
    {
        var top = Top();
        top.Add(Text(id), WaveKey);
        Send(name, top);
    }

    /// <summary>
    /// The level is taken from the army's tower at the call, and is 0 when there is no save, army
    /// or tower. Reporting after the upgrade gives the level reached, before it the level left; the
    /// forge, mine and warehouse reporters work the same way.
    /// </summary>
    public void TowerLevelUp(bool byCrystals) => LevelByCurrency("tower_level", TowerLevel, byCrystals);

    public void ForgeUpgrade(bool byCrystals) => LevelByCurrency("forge_upgrade", world.GameState?.City?.forge?.level?.level ?? 0, byCrystals);

    public void MineUpgrade(bool byCrystals) => LevelByCurrency("mine_upgrade", world.GameState?.City?.mine?.level?.level ?? 0, byCrystals);

    public void WarehouseUpgrade(bool byCrystals) => LevelByCurrency("warehouse_upgrade", world.GameState?.City?.mineWarehouse?.level?.level ?? 0, byCrystals);

    /// <summary>
    /// Orders the event as level, then currency, then wave: an upgrade paid with crystals puts the
    /// key "crystals" under the level, one paid with gold the key "gold".
    /// </summary>
    private void LevelByCurrency(string name, int level, bool byCrystals)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(byCrystals ? "crystals" : "gold", WaveKey);
        top.Add(Key("level_", level), inner);
        Send(name, top);
    }

    /// <summary>
    /// The castle's level comes from the caller, unlike the city buildings whose level is looked up
    /// in the save.
    /// </summary>
    public void CastleUpgrade(int castleId, int castleLevel)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(Key("level_", castleLevel), WaveKey);
        top.Add(Key("castle_", castleId), inner);
        Send("castles_upgrade", top);
    }

    public void TrainFieldUpgrade()
    {
        var top = Top();
        top.Add(Key("level_", world.GameState?.City?.trainingField?.level?.level ?? 0), WaveKey);
        Send("training_field", top);
    }

    public static string ArtifactSlotText(TypeOfArtifactSlot slot) => slot switch
    {
        TypeOfArtifactSlot.RightArm => "right_arm",
        TypeOfArtifactSlot.LeftArm => "left_arm",
        TypeOfArtifactSlot.Breastplate => "armor",
        TypeOfArtifactSlot.Helmet => "helm",
        TypeOfArtifactSlot.Medalion => "neck",
        _ => string.Empty,
    };

    /// <summary>
    /// Files the artifact under the forge's current level (0 without a forge). The rarity is part
    /// of the key, ending in "_star", and the slot's word is its value, so a Helmet gives "helm"
    /// and a Medalion "neck".
    /// </summary>
    public void CraftArtifact(Artifact artifact, bool inSet, bool overpaid)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(Text(artifact.rarity) + "_star", ArtifactSlotText(artifact.slot));
        // An artifact without a set and one whose set has the id 0 are treated alike: both are
        // reported as "not_in_set", and only another id goes out as a number in text.
        var setId = artifact.setBase?.Id ?? 0;
        inner.Add("set_id", setId == 0 ? "not_in_set" : Text(setId));
        inner.Add("from_sets", inSet);
        inner.Add("overpaid", overpaid);
        top.Add(Key("forge_", world.GameState?.City?.forge?.level?.level ?? 0), inner);
        Send("craft_artifact", top);
    }

    /// <summary>
    /// Sends the same upgrade from two angles. "main" maps the player's experience level to the
    /// perk, which shows what players of a level pick; "perk" maps the perk to the level it
    /// reached. The experience level is 0 without a save.
    /// </summary>
    public void PerkUpgrade(int perkId, int perkLvl)
    {
        var top = Top();
        var main = Nested();
        main.Add(Key("main_", world.GameState?.experienceLevel ?? 0), Key("perk_", perkId));
        var perk = Nested();
        perk.Add(Key("perk_", perkId), Key("level_", perkLvl));
        top.Add("main", main);
        top.Add("perk", perk);
        Send("perks_upgrade", top);
    }

    /// <summary>
    /// Units and additional towers share the key ending "_turrets", and summons, modules and rams
    /// share "_module". Only the event name keeps the kinds apart, so it has to stay distinct for
    /// each of them.
    /// </summary>
    public void UpgradeUnits(int unitId, int level) => LevelAtWave("upgrade_units", Text(unitId) + "_turrets", level);

    public void UpgradeAdditionalTower(int unitId, int level) => LevelAtWave("upgrade_turrets", Text(unitId) + "_turrets", level);

    public void UpgradeSummons(int unitId, int level) => LevelAtWave("upgrade_melee_units", Text(unitId) + "_module", level);

    public void UpgradeModules(int unitId, int level) => LevelAtWave("upgrade_modules", Text(unitId) + "_module", level);

    public void UpgradeBatteringRams(int unitId, int level) => LevelAtWave("upgrade_rams", Text(unitId) + "_module", level);

    public void UpgradeFloorSpell(int floor, int level) => LevelAtWave("upgrade_spell", Text(floor) + "_floor", level);

    /// <summary>
    /// Here the level is the key and the wave the value, under the key of the upgraded item. Level
    /// 7 of one item is thus an entry "7" holding the wave at which it was reached.
    /// </summary>
    private void LevelAtWave(string name, string key, int level)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(Text(level), Wave);
        top.Add(key, inner);
        Send(name, top);
    }

    /// <summary>
    /// Time and unit id go out as numbers, but the price as text. The unit's level is the outer
    /// key, so skips group by level first and by unit only inside.
    /// </summary>
    public void OnSkipTrainingField(int unitId, int unitLevel, float timeSkip, CurrencyAmount skipPrice)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("time", timeSkip);
        inner.Add("unit_id", unitId);
        inner.Add("crystals", N0(skipPrice.Value));
        top.Add(Key("lvl_", unitLevel), inner);
        Send("on_skip_training_field", top);
    }

    public void BuyTrainingFieldSlot(int slotId)
    {
        var top = DayWaveSession();
        top.Add("slot_id", slotId);
        Send("buy_training_field_slot", top);
    }

    /// <summary>
    /// The badge's id is used directly as a key, so it must not be null: a dictionary throws on a
    /// null key.
    /// </summary>
    public void GetBadges(string badgeId, int level)
    {
        var top = Top();
        top.Add(badgeId, level);
        Send("get_badges", top);
    }

    public void SetActivated(string setId) => WaveSession("set_activated", "set_id", setId);

    public void ArtifactSetActivated(int setId) => WaveSession("artifact_set_activated", "set_id", setId);

    public void ResetFloor() => WaveSession("reset_floor", null, null);

    public void AutocompleteFloor() => WaveSession("autocomplete_floor", null, null);

    /// <summary>
    /// Wave and session with at most one further entry. A null key means there is none, as for
    /// resetting or autocompleting a floor; the check is needed because a dictionary throws on a
    /// null key. A null value with a real key would still be sent.
    /// </summary>
    private void WaveSession(string name, string? key, object? value)
    {
        var top = Top();
        top.Add("wave", Wave);
        top.Add("session", Sessions);
        if (key is not null)
        {
            top.Add(key, value);
        }

        Send(name, top);
    }

    // ---- events, PvP and clans ----

    public void DailyEventWaveCompleted(bool win, int waveId) => EventWave("daily_event", Text(waveId), Result(win));

    /// <summary>
    /// Leaving a wave shares the event and the key of a finished one, and only the value differs:
    /// "exit" in place of the win or loss text. One event therefore holds every outcome of a wave.
    /// </summary>
    public void DailyEventWaveExit(int waveId) => EventWave("daily_event", Text(waveId), "exit");

    public void WeekendEventWaveCompleted(bool win, int waveId) => EventWave("weekend_event", Text(waveId), Result(win));

    public void WeekendEventWaveExit(int waveId) => EventWave("weekend_event", Text(waveId), "exit");

    public void VersusEventWaveCompleted(bool win, int pointId) => EventWave("clan_vs_clan_attack_point", Key("point_", pointId), Result(win));

    public void VersusEventWaveExit(int pointId) => EventWave("clan_vs_clan_attack_point", Key("point_", pointId), "exit");

    /// <summary>
    /// The middle key is "wave" for all three events, even for the versus event, where the entry
    /// below it names an attack point and not a wave.
    /// </summary>
    private void EventWave(string name, string key, string value)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(key, value);
        top.Add("wave", inner);
        Send(name, top);
    }

    public void DailyEventChest(int chestId, string clanName, int keyCount) => Chest("daily_event_chest", chestId, clanName, keyCount);

    public void WeekendEventChest(int chestId, string clanName, int keyCount) => Chest("weekend_event_chest", chestId, clanName, keyCount);

    public void VersusEventChest(int place, string clanName, int starCount) => Chest("clan_vs_clan_chest", place, clanName, starCount);

    /// <summary>
    /// The clan's name is a key with the count as its value, so it must not be null. The count
    /// means keys for the daily and weekend events and stars for the versus event, whose chest
    /// number is the place reached.
    /// </summary>
    private void Chest(string name, int chest, string clanName, int count)
    {
        var top = Top();
        top.Add("chest", chest);
        var clans = Nested();
        clans.Add(clanName, count);
        top.Add("clans", clans);
        Send(name, top);
    }

    /// <summary>
    /// A player outside a clan still sends a clan_id, with the text "user_not_in_clan", so the
    /// entry is present in both cases.
    /// </summary>
    public void TakeRewardFromVersusEvent(bool fromClans, int place)
    {
        var top = Top();
        top.Add("take_from", fromClans ? "clans" : "calendar");
        top.Add("place", place);
        var clan = world.ClanServer;
        top.Add("clan_id", clan.IsUserInClan ? clan.ClanId : "user_not_in_clan");
        Send("clan_open_chest_fights_clan_event", top);
    }

    public void VersusEventViewed(VersusType versusType) => Versus("versus_event_viewed", versusType);

    public void VersusEventPlayed(VersusType versusType) => Versus("versus_event_played", versusType);

    private void Versus(string name, VersusType type)
    {
        var top = DayWaveSession();
        top.Add("versus_type", type.ToString());
        Send(name, top);
    }

    /// <summary>
    /// The error text is added only when there is one. With false, true and "timeout" the event has
    /// three entries; with a null or empty error it has just the two flags.
    /// </summary>
    public void CheckErrorInDailyEvent(bool scoreWasUpdated, bool WasErrorWithUpdateScore, string? errorWhileUpdateScore)
    {
        var top = Top();
        top.Add("score_was_updated", scoreWasUpdated);
        top.Add("was_error_with_update_score", WasErrorWithUpdateScore);
        if (!string.IsNullOrEmpty(errorWhileUpdateScore))
        {
            top.Add("error_while_update_score", errorWhileUpdateScore);
        }

        Send("first_get_info_in_daily_event_after_battle", top);
    }

    /// <summary>
    /// The way the event was opened is the key, and session and day lie in the map below it.
    /// </summary>
    public void OpenEvent(bool fromClans)
    {
        var top = Top();
        top.Add(fromClans ? "clans" : "calendar", SessionDay(Nested()));
        Send("open_event_via", top);
    }

    /// <summary>
    /// Adds to the map it was given and returns that same map, so it serves the top level and
    /// nested maps alike and can stand inside a call. The map must not hold "session" or "day" yet,
    /// since adding a key twice throws.
    /// </summary>
    private Dictionary<string, object?> SessionDay(Dictionary<string, object?> map)
    {
        map.Add("session", Sessions);
        map.Add("day", Day);
        return map;
    }

    public void TapCalendarEvents() => Send("tap_calendar_events", Top());

    public void TapEventAlert() => Send("tap_event_alert", SessionDay(Top()));

    public void ShowEventAlert() => Send("show_event_alert", SessionDay(Top()));

    public void PVPEventEnd(string clanId, bool win)
    {
        var top = Top();
        top.Add("clan_id", clanId);
        top.Add("player_who_attack", Result(win));
        Send("clans_PvP", top);
    }

    /// <summary>
    /// The outcome is a key with a null value beside the score: a win against a score of 1200 gives
    /// "pvp_score" 1200 and "win" null. Any result other than Win or Lose counts as "quit".
    /// </summary>
    public void StartPVPEventBattle(int enemyBattleScore, BattleResult result)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("pvp_score", enemyBattleScore);
        inner.Add(result switch { BattleResult.Win => "win", BattleResult.Lose => "lose", _ => "quit" }, null);
        top.Add("start_fight_against", inner);
        Send("pvp_event_fights", top);
    }

    /// <summary>
    /// The crystal price stands at the top level beside the energy entry, and only when crystals
    /// were the source; for other sources the passed price is left out.
    /// </summary>
    public void PVPEventBuyEnergy(int energyCount, PVPArenaEnergyBuySource source, CurrencyAmount crystalPrice)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("day", Day);
        inner.Add("session", Sessions);
        inner.Add("source", source.ToString());
        top.Add(Key("energy_", energyCount), inner);
        if (source == PVPArenaEnergyBuySource.Crystals)
        {
            top.Add("crystal_price", N0(crystalPrice.Value));
        }

        Send("buy_energy_pvp_event", top);
    }

    /// <summary>
    /// "price" is a flag telling whether crystals were paid, not an amount. The amount follows in
    /// "crystal_price" only when the flag is true.
    /// </summary>
    public void PVPEventReloadOpponents(bool byCrystals, CurrencyAmount crystalPrice)
    {
        var top = Top();
        top.Add("day", Day);
        top.Add("session", Sessions);
        top.Add("current_crystals", CrystalsPretty);
        top.Add("price", byCrystals);
        if (byCrystals)
        {
            top.Add("crystal_price", N0(crystalPrice.Value));
        }

        Send("restore_opponents_pvp_event", top);
    }

    /// <summary>
    /// Without an arena manager or its data the league is null, but the entry is still sent.
    /// </summary>
    public void PVPArenaPlayerChanged()
    {
        var top = SessionDayOrder();
        top.Add("league", world.PVPEventManager?.ActualData?.playerLeague);
        Send("pvp_arena_player", top);
    }

    /// <summary>
    /// Puts in the day before the session, the reverse of SessionDay, and starts its own top-level
    /// map where SessionDay extends the caller's.
    /// </summary>
    private Dictionary<string, object?> SessionDayOrder()
    {
        var top = Top();
        top.Add("day", Day);
        top.Add("session", Sessions);
        return top;
    }

    public void PVPArenaHistoryClick() => Send("tap_history_fight", Top());

    /// <summary>
    /// The league's name is a key holding the player's points, with the raw JSON text next to it
    /// under "json". The league must therefore not be null.
    /// </summary>
    public void OnWantToTakeSeasonPVPReward(int season, string league, int playerPoints, string json)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(league, playerPoints);
        inner.Add("json", json);
        top.Add(Key("season_", season), inner);
        Send("on_want_to_take_season_pvp_reward", top);
    }

    /// <summary>
    /// The error code becomes the key, written with the Numbers format, and the description its
    /// value; codes are thus told apart by key.
    /// </summary>
    public void OnGetPVPArenaError(long error, string desc)
    {
        var top = Top();
        top.Add(error.ToString(Numbers), desc);
        Send("on_get_pvp_arena_error", top);
    }

    public void StartPVPEvent() => Send("pvp_event_start", Top());

    public void TakePVPEventChest(int idChest)
    {
        var top = Top();
        top.Add("id_chest", idChest);
        Send("open_pvp_chest", top);
    }

    public void OpenPVPEventShop() => Send("open_pvp_shop", Top());

    /// <summary>
    /// "stones_lack" carries the red crystals held at the call, with 0 when there is no arena
    /// manager. No shortfall is worked out, so whether the unit's price is already taken off
    /// depends on when the caller reports.
    /// </summary>
    public void PVPEventUnitPurshared(int unitId)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("day", Day);
        inner.Add("wave", Wave);
        inner.Add("session", Sessions);
        inner.Add("stones_lack", Pretty(world.PVPEventManager?.RedCrystals.Value ?? 0));
        top.Add(Text(unitId), inner);
        Send("buy_units_from_pvp_shop", top);
    }

    public void PVPEventDefeatAllEnemies() => Send("opponents_ended", DayWaveSession());

    // ---- offers, store and battle pass ----

    /// <summary>Seconds since the offer started (its lifetime less the time left), as hours, minutes and seconds; 00:00:00 without a running offer.</summary>
    private string TimeBuy(int offerId)
    {
        long passed = 0;
        var shop = world.GameState?.features.shop;
        if (shop is not null && shop.offerTimeDictionary.TryGetValue(offerId, out var timeLeft))
        {
            // The configured time is in minutes and the time left in seconds, hence the factor 60.
            // An offer of 120 minutes with 1800.7 seconds left gives 7200 - 1800 = 5400 seconds,
            // an hour and a half; the cast drops the fraction.
            var lifetime = (gameConfiguration.collections.offersBases.GetById(offerId)?.time ?? 0) * 60;
            passed = lifetime - (long)timeLeft;
        }

        return DateUtils.SecondsToHHMMSS((float)passed);
    }

    public void OfferShow(int id)
    {
        var top = Top();
        var inner = WaveSessionDay(Nested());
        inner.Add("purchase_kind", PurchaserNow);
        top.Add(Text(id), inner);
        Send("offer_alert_show_wave", top);
    }

    /// <summary>
    /// Reports under the same event name as OfferShow, with a "sub_" key built from the current
    /// wave level in place of the offer's id. It carries no wave in the inner map, because the key
    /// already holds it.
    /// </summary>
    public void SubPromoShow()
    {
        // The wave of this showing is kept in the save so that a later purchase can be filed under
        // it. If the promo is shown at wave 40 and bought at wave 43, SubPromoBuy still uses 40
        // and the two events match. Without a save the event is sent, but nothing is kept.
        if (world.GameState?.features.shop is { } shop)
        {
            shop.lastWaveOnWasShowedSubPromo = WaveLevel;
        }

        var top = Top();
        var inner = SessionDay(Nested());
        inner.Add("purchase_kind", PurchaserNow);
        top.Add(Key("sub_", WaveLevel), inner);
        Send("offer_alert_show_wave", top);
    }

    public void OfferBuy(int id, PurchaserType currentUserType) => OfferBought(Text(id), id, currentUserType);

    /// <summary>
    /// The key comes from the stored wave of the last showing, or 0 without a save, while the id is
    /// still needed to look up the offer's running time.
    /// </summary>
    public void SubPromoBuy(int id, PurchaserType currentUserType) =>
        OfferBought(Key("sub_", world.GameState?.features.shop?.lastWaveOnWasShowedSubPromo ?? 0), id, currentUserType);

    /// <summary>
    /// Must run while the offer's timer is still in the shop's dictionary: once the entry is gone,
    /// TimeBuy finds nothing and "time_buy" reads as zero.
    /// </summary>
    private void OfferBought(string key, int id, PurchaserType purchaser)
    {
        var top = Top();
        var inner = WaveSessionDay(Nested());
        inner.Add("time_buy", TimeBuy(id));
        inner.Add("purchase_kind", purchaser.ToString());
        top.Add(key, inner);
        Send("offer_alert_buy_wave", top);
    }

    public void OfferByCrystalsShow() => WithCrystals("show_alert_subs_for_crystals");

    public void OfferByCrystalsBuyed() => WithCrystals("buy_from_alert_subs_for_crystals");

    private void WithCrystals(string name)
    {
        var top = WaveSessionDay();
        top.Add("current_crystals", CrystalsN0);
        Send(name, top);
    }

    public void ResubOfferShow(bool withSubAfterAlert)
    {
        var top = WaveSessionDay();
        top.Add("buy_subs", withSubAfterAlert ? "yes" : "no");
        Send("show_alert_about_subs_ending", top);
    }

    public void OnOpenPromoSubPageFromFinishScreen() => WithPurchaser("open_subs_button_in_reward", PurchaserNow);

    public void BuySubAfterOpenFromFinishScreen(PurchaserType currentUserType) => WithPurchaser("buy_subs_from_subs_button_in_reward", currentUserType.ToString());

    public void ShowDiscountSub() => WithPurchaser("enter_subs_offer_is_available", PurchaserNow);

    public void BuyDiscountSub(PurchaserType currentUserType) => WithPurchaser("buy_enter_subs_offer", currentUserType.ToString());

    /// <summary>
    /// The caller chooses the purchaser: the showing events pass the current one, the buying events
    /// the type handed to them with the purchase.
    /// </summary>
    private void WithPurchaser(string name, string purchaser)
    {
        var top = WaveSessionDay();
        top.Add("purchase_kind", purchaser);
        Send(name, top);
    }

    public void PermanentOfferShowed() => Send("permanent_offer_showed", DayWaveSession());

    public void PermanentOfferBuyed(int offerId)
    {
        var top = DayWaveSession();
        top.Add("offer_id", offerId);
        Send("permanent_offer_buyed", top);
    }

    public void FairScreenOpen() => Send("fair_screen_open", DayWaveSession());

    public void FairItemWasBuyed(int offerId, bool wasTakeFree)
    {
        var top = DayWaveSession();
        top.Add("offer_id", offerId);
        top.Add("purchase_kind", PurchaserNow);
        top.Add("was_take_free", wasTakeFree);
        Send("fair_item_buyed", top);
    }

    public void ChangingOffersFreeItemTaked() => Send("changing_offers_free_item_taked", DayWaveSession());

    /// <summary>
    /// The level has to be noted by the caller before the upgrade is applied, as it is not looked
    /// up here. The crystals go out as the bare value, not as formatted text.
    /// </summary>
    public void ChangingOffersUnitUpgraded(int itemId, int unitId, int levelBeforeUpgrade, CurrencyAmount crystalsSpended)
    {
        var top = DayWaveSession();
        top.Add("item_id", itemId);
        top.Add("unit_id", unitId);
        top.Add("level_before_upgrade", levelBeforeUpgrade);
        top.Add("crystals_spended", crystalsSpended.Value);
        Send("changing_offers_unit_upgraded", top);
    }

    public void ChangingOffersArtifactItemTaked(int itemId, Artifact artifact, CurrencyAmount amountSpended)
    {
        var top = DayWaveSession();
        top.Add("item_id", itemId);
        top.Add("artifact_level", artifact.level);
        top.Add("artifact_rarity", artifact.rarity);
        top.Add("amount_spended", amountSpended.Value);
        Send("changing_offers_artifact_item_taked", top);
    }

    public void ChangingOffersPaidItemTaked(int itemId, CurrencyAmount amountSpended) => ItemSpent("changing_offers_paid_item_taked", itemId, amountSpended);

    public void ChangingOffersTicketsItemTaked(int itemId, CurrencyAmount amountSpended) => ItemSpent("changing_offers_tickets_item_taked", itemId, amountSpended);

    public void ChangingOffersHellModeKeysItemTaked(int itemId, CurrencyAmount amountSpended) => ItemSpent("changing_offers_hell_mode_keys_item_taked", itemId, amountSpended);

    /// <summary>
    /// Paid items, tickets and hell mode keys differ only in the event name. The amount has no
    /// currency beside it, so the name is what tells them apart.
    /// </summary>
    private void ItemSpent(string name, int itemId, CurrencyAmount spent)
    {
        var top = DayWaveSession();
        top.Add("item_id", itemId);
        top.Add("amount_spended", spent.Value);
        Send(name, top);
    }

    public void DiceUnitUpgraded(int rewardId, int unitId, int levelBeforeUpgrade, int diceRarity)
    {
        var top = DayWaveSession();
        top.Add("reward_id", rewardId);
        top.Add("unit_id", unitId);
        top.Add("level_before_upgrade", levelBeforeUpgrade);
        top.Add("dice_rarity", diceRarity);
        Send("dice_unit_upgraded", top);
    }

    public void DiceArtifactItemTaked(int rewardId, Artifact artifact, int diceRarity)
    {
        var top = DayWaveSession();
        top.Add("reward_id", rewardId);
        top.Add("artifact_level", artifact.level);
        top.Add("artifact_rarity", artifact.rarity);
        top.Add("dice_rarity", diceRarity);
        Send("dice_artifact_item_taked", top);
    }

    public void DiceTicketsItemTaked(int rewardId, int diceRarity) => Dice("dice_tickets_item_taked", rewardId, diceRarity);

    public void DiceHellModeKeysItemTaked(int rewardId, int diceRarity) => Dice("dice_hell_mode_keys_item_taked", rewardId, diceRarity);

    public void DicePaidItemTaked(int rewardId, int diceRarity) => Dice("dice_paid_item_taked", rewardId, diceRarity);

    /// <summary>
    /// For dice rewards that need no more than their id and the rarity of the dice; unit and
    /// artifact rewards add their own details and build their maps themselves.
    /// </summary>
    private void Dice(string name, int rewardId, int diceRarity)
    {
        var top = DayWaveSession();
        top.Add("reward_id", rewardId);
        top.Add("dice_rarity", diceRarity);
        Send(name, top);
    }

    public void BattlePassPurchased(int battlePassId, int productId)
    {
        var top = Top();
        top.Add("id", battlePassId);
        top.Add("product_id", productId);
        Send("battle_pass_purchase", top);
    }

    public void BattlePassBegin() => WaveId("battle_pass_begin");

    public void BattlePassLastChanceStarted() => WaveId("battle_pass_last_chance");

    public void BattlePassEnded() => WaveId("Battle_pass_ended");

    /// <summary>
    /// Sends the wave level reached as "wave_id" and no pass id, so these events tell when in the
    /// player's progress a pass began or ended, but not which pass it was.
    /// </summary>
    private void WaveId(string name)
    {
        var top = Top();
        top.Add("wave_id", WaveLevel);
        Send(name, top);
    }

    /// <summary>
    /// Three levels deep: pass, reward, then details. Two waves are involved: the reward's own, in
    /// the key, and the player's current one, in "wave_id". A reward of wave 10 taken at wave 25
    /// shows both. Paid or free is told by which key is present, with a null value.
    /// </summary>
    public void BattlePassRewardTaken(int rewardWaveId, bool paid, int battlePassId)
    {
        var top = Top();
        var pass = Nested();
        var reward = Nested();
        reward.Add("wave_id", WaveLevel);
        reward.Add(paid ? "take_paid_reward" : "take_non_paid_reward", null);
        pass.Add(Key("reward_", rewardWaveId), reward);
        top.Add(Text(battlePassId), pass);
        Send("battle_pass", top);
    }

    public void BattlePassSkipWaves(int rewardId)
    {
        var top = Top();
        top.Add("skip_waves_from_reward", Key("reward_", rewardId));
        Send("battle_pass_skip_waves", top);
    }

    public void BattlePassEventScreenOpen() => Send("battle_pass_event_screen_open", DayWaveSession());

    public void BattlePassEventItemWasTake(int itemId, bool free)
    {
        var top = DayWaveSession();
        top.Add("offer_id", itemId);
        top.Add("purchase_kind", PurchaserNow);
        top.Add("free", free);
        Send("battle_pass_event_item_was_take", top);
    }

    /// <summary>
    /// Keeps the reward's day, in the key, apart from the day it was taken, in "taken_day", so a
    /// reward of day 3 collected on day 5 can be recognised as late.
    /// </summary>
    public void DailyLoginRewardTaken(int dailyLoginId, int rewardDay, int takenDay, bool forAds)
    {
        var top = Top();
        var login = Nested();
        var reward = Nested();
        reward.Add("taken_day", takenDay);
        reward.Add("take_for_ads_reward", forAds);
        login.Add(Key("reward_day_", rewardDay), reward);
        top.Add(Text(dailyLoginId), login);
        Send("daily_login", top);
    }

    /// <summary>
    /// This overload with two ids sends "roulette_grid"; the one with five arguments sends
    /// "roulette". The argument list alone decides which event goes out.
    /// </summary>
    public void RouletteRewardTaken(int rouletteId, int rewardId)
    {
        var top = Top();
        var reward = Nested();
        reward.Add("rouletteId", rouletteId);
        reward.Add("rewardId", rewardId);
        top.Add("reward", reward);
        Send("roulette_grid", top);
    }

    /// <summary>
    /// The additional info sits one level deeper than the other details, in its own "reward_info"
    /// map.
    /// </summary>
    public void RouletteRewardTaken(int type, int rarity, float probability, string additionalInfo, int spinCount)
    {
        var top = Top();
        var reward = Nested();
        reward.Add("type", type);
        reward.Add("rarity", rarity);
        reward.Add("probability", probability);
        reward.Add("spin_count", spinCount);
        var info = Nested();
        info.Add("additional_info", additionalInfo);
        reward.Add("reward_info", info);
        top.Add("reward", reward);
        Send("roulette", top);
    }

    // ---- screens and interface ----

    /// <summary>A screen was opened; <paramref name="screen"/> is its type's name, as the interface knows it.</summary>
    public void ShowScreen(string screen)
    {
        var top = DayWaveSession();
        top.Add("type", screen);
        Send("screen_open", top);
    }

    public void ViewUnitDescFromList(int unitId) => UnitDesc("view_unit_desc_from_unit_list", unitId);

    public void ViewUnitDescFromShop(int unitId) => UnitDesc("view_unit_desc_from_shop", unitId);

    public void BuyUnitDescFromList(int unitId) => UnitDesc("buy_unit_desc_from_unit_list", unitId);

    public void BuyUnitDescFromShop(int unitId) => UnitDesc("buy_unit_desc_from_shop", unitId);

    private void UnitDesc(string name, int unitId)
    {
        var top = DayWaveSession();
        top.Add("unit_id", unitId);
        Send(name, top);
    }

    /// <summary>
    /// The flag picks the event's name and is not sent itself: true reports the shop's close
    /// button, false the unit description's.
    /// </summary>
    public void UpgradeInfoClose(bool full) => Send(full ? "push_button_close_shop" : "push_button_close_unit_desc", Top());

    public void SearchResourcesFromShop() => Send("search_resources_from_shop", DayWaveSession());

    /// <summary>
    /// The choice is a key with a null value, "enable" or "disable", beside the player's situation.
    /// The tower's level goes out as text and is 0 when no tower is found.
    /// </summary>
    public void TapPushAlert(bool enable)
    {
        var top = Top();
        top.Add(enable ? "enable" : "disable", null);
        top.Add("day", Day);
        top.Add("wave", Wave);
        top.Add("session", Sessions);
        top.Add("tower_level", Text(TowerLevel));
        Send("tap_push_alert", top);
    }

    public void ShowAfkAlert() => Send("show_afk_alert", Top());

    /// <summary>
    /// The state is sent as the text "True" or "False", not as a boolean as in most flags of the
    /// other events, so a reader has to compare text here and in the damage view event.
    /// </summary>
    public void AutoScrollToFloorEnable(bool state) => WaveSession("auto_scroll_parameters", "auto_scroll_state", state ? "True" : "False");

    public void DamageViewEnable(bool state) => WaveSession("damage_view_parameters", "damage_view_state", state ? "True" : "False");

    public void AllInOnePageSelected(string page) => WaveSession("all_in_one_page_selected", "page", page);
}
