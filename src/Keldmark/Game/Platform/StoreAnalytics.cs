/*
 * Turns what happens to offers, subscriptions, dice, battle passes, daily login and the roulette
 * into named analytics events. Each public method builds a payload with the base class's helpers,
 * adds its own values and hands it to Send under a fixed name; private helpers hold the payloads
 * that several events share. The class has no fields of its own, but SubPromoShow writes the shown
 * wave into the game state's shop and SubPromoBuy reads it back, so the show must be reported
 * before the buy.
 */
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The offers', store's and battle pass's events of the analytics reporter: offers, subscriptions, the fair, changing offers, dice, battle passes, daily login, roulette.</summary>
public sealed class StoreAnalytics : AnalyticsReporter
{
    public StoreAnalytics(GameWorld world, GameConfiguration gameConfiguration, AnalyticsLink link)
        : base(world, gameConfiguration, link)
    {
    }

    // ---- offers, store and battle pass ----

    /// <summary>Seconds since the offer started (its lifetime less the time left), as hours, minutes and seconds; 00:00:00 without a running offer.</summary>
    private string TimeBuy(int offerId)
    {
        // Stays 0 when there is no game state, no shop or no timer entry for the offer.
        long passed = 0;
        var shop = world.GameState?.features.shop;
        if (shop is not null && shop.offerTimeDictionary.TryGetValue(offerId, out var timeLeft))
        {
            // The configured time is multiplied by 60 to match the seconds of the time left: a
            // time of 30 gives 1800, and with 600 left 1200 seconds have passed, which is 20
            // minutes.
            var lifetime = (gameConfiguration.collections.offers.offersBases.GetById(offerId)?.time ?? 0) * 60;
            passed = lifetime - (long)timeLeft;
        }

        return DateUtils.SecondsToHHMMSS((float)passed);
    }

    /// <summary>
    /// The offer's id is itself the key of the nested object, so the values of different offers
    /// stay apart under one event name.
    /// </summary>
    public void OfferShow(int id)
    {
        var top = Top();
        var inner = WaveSessionDay(Nested());
        inner.Add("purchase_kind", PurchaserNow);
        top.Add(Text(id), inner);
        Send("offer_alert_show_wave", top);
    }

    public void SubPromoShow()
    {
        if (world.GameState?.features.shop is { } shop)
        {
            // The wave is kept so that a later purchase is filed under the wave of the show: shown
            // on wave 40 and bought on wave 43, both events build their key from 40. Without a
            // shop nothing is kept, but the event is still sent.
            shop.lastWaveOnWasShowedSubPromo = WaveLevel;
        }

        var top = Top();
        var inner = SessionDay(Nested());
        inner.Add("purchase_kind", PurchaserNow);
        // The event name is the one OfferShow uses; only the "sub_" key tells the promo from an
        // ordinary offer.
        top.Add(Key("sub_", WaveLevel), inner);
        Send("offer_alert_show_wave", top);
    }

    public void OfferBuy(int id, PurchaserType currentUserType) => OfferBought(Text(id), id, currentUserType);

    /// <summary>
    /// The key comes from the wave SubPromoShow stored, or 0 without a shop, while the id serves
    /// only to look up the offer's running time.
    /// </summary>
    public void SubPromoBuy(int id, PurchaserType currentUserType) =>
        OfferBought(Key("sub_", world.GameState?.features.shop?.lastWaveOnWasShowedSubPromo ?? 0), id, currentUserType);

    /// <summary>
    /// Shared by both kinds of purchase. The key names the entry in the event and the id finds the
    /// timer, and for the promo these differ. The purchaser type is the caller's, not PurchaserNow,
    /// so the caller decides which type the purchase is reported under.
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

    /// <summary>
    /// The show and the purchase carry the same payload, so only the event name tells them apart.
    /// </summary>
    private void WithCrystals(string name)
    {
        var top = WaveSessionDay();
        top.Add("current_crystals", CrystalsN0);
        Send(name, top);
    }

    public void ResubOfferShow(bool withSubAfterAlert)
    {
        var top = WaveSessionDay();
        // Sent as the text "yes" or "no", unlike the other flags here, which go as booleans.
        top.Add("buy_subs", withSubAfterAlert ? "yes" : "no");
        Send("show_alert_about_subs_ending", top);
    }

    public void OnOpenPromoSubPageFromFinishScreen() => WithPurchaser("open_subs_button_in_reward", PurchaserNow);

    public void BuySubAfterOpenFromFinishScreen(PurchaserType currentUserType) => WithPurchaser("buy_subs_from_subs_button_in_reward", currentUserType.ToString());

    public void ShowDiscountSub() => WithPurchaser("enter_subs_offer_is_available", PurchaserNow);

    public void BuyDiscountSub(PurchaserType currentUserType) => WithPurchaser("buy_enter_subs_offer", currentUserType.ToString());

    /// <summary>
    /// Takes the purchaser as text so that show events can pass PurchaserNow and purchase events
    /// the name of the type their caller gives.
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

    /// <summary>
    /// A free take is reported by the same event as a paid one, and only was_take_free separates
    /// them.
    /// </summary>
    public void FairItemWasBuyed(int offerId, bool wasTakeFree)
    {
        var top = DayWaveSession();
        top.Add("offer_id", offerId);
        top.Add("purchase_kind", PurchaserNow);
        top.Add("was_take_free", wasTakeFree);
        Send("fair_item_buyed", top);
    }

    public void ChangingOffersFreeItemTaked() => Send("changing_offers_free_item_taked", DayWaveSession());

    public void ChangingOffersUnitUpgraded(int itemId, int unitId, int levelBeforeUpgrade, CurrencyAmount crystalsSpended)
    {
        var top = DayWaveSession();
        top.Add("item_id", itemId);
        top.Add("unit_id", unitId);
        top.Add("level_before_upgrade", levelBeforeUpgrade);
        // The amount's Value is added, not the CurrencyAmount itself; the other spending events do
        // the same.
        top.Add("crystals_spended", crystalsSpended.Value);
        Send("changing_offers_unit_upgraded", top);
    }

    /// <summary>
    /// The artifact must not be null, since its level and rarity are read directly.
    /// </summary>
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
    /// Paid, ticket and hell mode key items share this payload, so a key added or renamed here
    /// changes all three events.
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

    /// <summary>
    /// As with the changing offers, the artifact must not be null; here the dice rarity takes the
    /// place of the amount spent.
    /// </summary>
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
    /// Covers the dice rewards that need no details beyond the reward and the dice rarity; units
    /// and artifacts build their own payloads.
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
    /// The wave sent is the player's level at the moment of the call, so these events must be
    /// reported when the change happens.
    /// </summary>
    private void WaveId(string name)
    {
        var top = Top();
        top.Add("wave_id", WaveLevel);
        Send(name, top);
    }

    /// <summary>
    /// Nests the pass id, then the reward, then the details. Two waves are involved: rewardWaveId
    /// names the reward, while wave_id is the player's current wave. Reward 10 taken on wave 25 is
    /// keyed by 10 and holds 25.
    /// </summary>
    public void BattlePassRewardTaken(int rewardWaveId, bool paid, int battlePassId)
    {
        var top = Top();
        var pass = Nested();
        var reward = Nested();
        reward.Add("wave_id", WaveLevel);
        // The key alone says which track the reward came from; its value is null.
        reward.Add(paid ? "take_paid_reward" : "take_non_paid_reward", null);
        pass.Add(Key("reward_", rewardWaveId), reward);
        top.Add(Text(battlePassId), pass);
        Send("battle_pass", top);
    }

    public void BattlePassSkipWaves(int rewardId)
    {
        var top = Top();
        // The reward's key is built as in BattlePassRewardTaken but sent as a value, so both
        // events name a reward alike.
        top.Add("skip_waves_from_reward", Key("reward_", rewardId));
        Send("battle_pass_skip_waves", top);
    }

    public void BattlePassEventScreenOpen() => Send("battle_pass_event_screen_open", DayWaveSession());

    public void BattlePassEventItemWasTake(int itemId, bool free)
    {
        var top = DayWaveSession();
        // The item's id goes under "offer_id", the key the fair and the permanent offer use, not
        // "item_id".
        top.Add("offer_id", itemId);
        top.Add("purchase_kind", PurchaserNow);
        top.Add("free", free);
        Send("battle_pass_event_item_was_take", top);
    }

    /// <summary>
    /// Nested like the battle pass reward: the login's id, then the reward's day, then the details.
    /// A reward of day 3 taken on day 5 is keyed by 3 and carries 5 as taken_day.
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
    /// Reports to "roulette_grid", while the longer overload reports to "roulette"; the arguments
    /// alone choose the event.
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

    public void RouletteRewardTaken(int type, int rarity, float probability, string additionalInfo, int spinCount)
    {
        var top = Top();
        var reward = Nested();
        reward.Add("type", type);
        reward.Add("rarity", rarity);
        reward.Add("probability", probability);
        reward.Add("spin_count", spinCount);
        // The extra text sits in an object of its own, one level below the reward's numbers.
        var info = Nested();
        info.Add("additional_info", additionalInfo);
        reward.Add("reward_info", info);
        top.Add("reward", reward);
        Send("roulette", top);
    }
}
