/*
 * Counts down the shop's timers and closes offers whose time is up, whose screen has closed or
 * whose reward no longer fits the player. Tick runs TickOffers and then the ads chest timer, while
 * TryToRemoveAfterCloseOffers and CheckOffers are entries of their own. All three ways of ending
 * work alike: ids are gathered in a shared scratch list, then OnRemoveOffers or
 * OnRemoveDefeatOffers drops them from the shop's dictionaries. Publish comes last and sends one
 * OnOfferEnd signal per batch, so listeners find the dictionaries already changed. OnRemoveOffers
 * sends no signal by itself, which matters to a direct caller.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// How offers end: their timers and the shop's other timers counted down, the offers that last until their pop-up
/// closes, and the check that ends an open offer the player can no longer use (an owned unit or skin, a subscription).
/// </summary>
internal sealed class OfferEnding(GameWorld world, GameConfiguration configuration, OffersBase[] offers, Dictionary<int, DateWindow> windows, OfferAdmission admission,
    AnalyticsManager analytics,
    ShoppingManager wallet)
    : ShopOfferPart(world, configuration, offers, windows, wallet)
{
    /// <summary>
    /// Scratch lists reused by the passes below to avoid a new list on each tick. Each pass clears
    /// them before filling them, so nothing may be kept in them from one pass to the next, and a
    /// method that uses them must not be called while another is walking them.
    /// </summary>
    private readonly List<int> keys = new();
    private readonly List<int> collected = new();

    /// <summary>Counts every offer timer and the shop's other timers down by <paramref name="removeTime"/> seconds.</summary>
    private void TickOffers(float removeTime)
    {
        var shop = Shop;
        keys.Clear();
        // The ids are copied first because the loop writes to and removes from the dictionary
        // whose keys it walks.
        keys.AddRange(shop.afterRenewSubTimeDictionary.Keys);
        foreach (var id in keys)
        {
            var left = shop.afterRenewSubTimeDictionary[id] - removeTime;
            if (left > 0)
            {
                shop.afterRenewSubTimeDictionary[id] = left;
                continue;
            }

            // The timer is dropped before the offer is tried, so each delay leads to one attempt,
            // whether or not the offer opens. An id the configuration no longer knows just loses
            // its timer.
            shop.afterRenewSubTimeDictionary.Remove(id);
            if (configuration.collections.offers.offersBases.GetById(id) is not { } offer)
            {
                continue;
            }

            var result = admission.AddWinOffer(offer);
            if (result == AlternativeOfferReason.OfferAdded)
            {
                // Showing is asked for only in the Idle state; in another state the offer is open
                // but no request is set here.
                if (State.CurrentState == GameState.State.Idle)
                {
                    shop.checkAfterRenewSubTimerShow = true;
                }
            }
            else
            {
                // The reason for the refusal is passed on, as the choice of a substitute offer
                // depends on it.
                admission.TryAlternative(offer, result);
            }
        }

        // The outer test lets the inner one pass only in the tick that crosses zero, so the event
        // and the flag come once per timer: 0.4 less 1 gives -0.6, and the next tick skips the
        // block.
        if (shop.afterBuySubTimer > 0)
        {
            shop.afterBuySubTimer -= removeTime;
            if (shop.afterBuySubTimer <= 0)
            {
                analytics.store.ShowDiscountSub();
                shop.needToUseAfterBuySub = true;
            }
        }

        if (shop.buyByCrystalsAndGoldTimer > 0)
        {
            shop.buyByCrystalsAndGoldTimer -= removeTime;
        }

        // This time is counted only once the store is initialised and reports no subscription of
        // its own. Until then it stands still, so a subscription is not taken away before the
        // store has had its say.
        if (shop.crystalsSubTimer > 0 && shopping is { IsInitialized: true, HasStoreSubscription: false })
        {
            shop.crystalsSubTimer -= removeTime;
            if (shop.crystalsSubTimer <= 0)
            {
                // A subscription the player had has lapsed (also one that ran out while the game was closed, found in
                // the first second): the renewal offer is asked for before the subscription is taken away, so those
                // who hear the change find the request.
                shop.showRenewSubOffer |= shopping.IsHaveSubscription;
                shopping.IsHaveSubscription = false;
            }
        }

        var ended = false;
        collected.Clear();
        keys.Clear();
        keys.AddRange(shop.offerTimeDictionary.Keys);
        foreach (var id in keys)
        {
            var offer = configuration.collections.offers.offersBases.GetById(id);
            var left = shop.offerTimeDictionary[id];
            // Offers that last until their pop-up closes are left to TryToRemoveAfterCloseOffers.
            // A time already below zero is not counted either, so it stays as it is.
            if (offer is { removeAfterClose: true } || left < 0)
            {
                continue;
            }

            // A dated offer ends at its end date on the trusted clock: counting a time away off it as well would end it
            // that much early (its time left was read from the date already when the game started).
            left = offer is { startDateTime.Length: > 0 } && windows.TryGetValue(id, out var window)
                ? (window.Contains(world.ActualTime()) ? window.SecondsToEnd(world.ActualTime()) : 0)
                : left - removeTime;
            shop.offerTimeDictionary[id] = left;
            // A first-buy bonus that can still be taken stays open although its time has run out.
            if (left <= 0 && !(offer?.type == OfferType.FirstBuyBonus && State.store.firstBuyBonusCanTaken))
            {
                collected.Add(id);
            }
        }

        foreach (var id in collected)
        {
            // Removal waits until the walk is over, because OnRemoveOffers changes several of the
            // shop's dictionaries.
            OnRemoveOffers(id);
            ended = true;
        }

        // Open offers are announced before the defeat cooldowns are counted, so one tick can send
        // two signals, one for each group.
        Publish(ended);
        ended = false;
        collected.Clear();
        keys.Clear();
        keys.AddRange(shop.defeatOfferTimeDictionary.Keys);
        foreach (var id in keys)
        {
            var left = shop.defeatOfferTimeDictionary[id];
            // Defeat cooldowns follow the same two exclusions as open offers, but have no dated
            // windows and no first-buy exception.
            if (configuration.collections.offers.offersBases.GetById(id) is { removeAfterClose: true } || left < 0)
            {
                continue;
            }

            left -= removeTime;
            shop.defeatOfferTimeDictionary[id] = left;
            if (left <= 0)
            {
                collected.Add(id);
            }
        }

        foreach (var id in collected)
        {
            OnRemoveDefeatOffers(id);
            ended = true;
        }

        Publish(ended);
    }

    /// <summary>Ends the offers that end when a store or offer screen closes (at once when <paramref name="ignoreAlertClosed"/>).</summary>
    internal void TryToRemoveAfterCloseOffers(bool ignoreAlertClosed)
    {
        var shop = Shop;
        if (!ignoreAlertClosed && !shop.shopAlertClosed)
        {
            return;
        }

        // The closed flag is used up here, so one closing of the screen ends these offers once.
        // With ignoreAlertClosed the flag is not asked for but is still reset.
        shop.shopAlertClosed = false;
        collected.Clear();
        foreach (var id in shop.offerTimeDictionary.Keys)
        {
            if (configuration.collections.offers.offersBases.GetById(id) is { removeAfterClose: true })
            {
                collected.Add(id);
            }
        }

        foreach (var id in collected)
        {
            OnRemoveOffers(id);
            Logger.Log("Shop", "offer " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ended: it lasts only until its pop-up closes");
        }

        // The count must be read before the list is cleared for the defeat offers, which get their
        // own signal.
        Publish(collected.Count > 0);
        collected.Clear();
        foreach (var id in shop.defeatOfferTimeDictionary.Keys)
        {
            if (configuration.collections.offers.offersBases.GetById(id) is { removeAfterClose: true })
            {
                collected.Add(id);
            }
        }

        foreach (var id in collected)
        {
            OnRemoveDefeatOffers(id);
        }

        Publish(collected.Count > 0);
    }

    /// <summary>Ends an open offer: the units and skin it would have shown become visible in the catalogue.</summary>
    internal void OnRemoveOffers(int id)
    {
        var shop = Shop;
        // An id that is not open is ignored, so callers may pass the same id twice; CheckOffers
        // relies on this, since its list can hold duplicates.
        if (!shop.offerTimeDictionary.ContainsKey(id))
        {
            return;
        }

        if (configuration.collections.offers.offersBases.GetById(id)?.rewardBaseToAddInShop is { } shown)
        {
            var gs = State;
            // Here -1 stands for no skin and, below, 0 for no unit. What the player already owns
            // is left out, since it needs no unlocking for show.
            if (shown.towerSkinVisualId != -1 && !gs.visuals.unlockedFloorVisualIds.Contains(shown.towerSkinVisualId))
            {
                gs.visuals.unlockedToShowFloorVisualIds.Add(shown.towerSkinVisualId);
            }

            if (shown.unitId != 0 && !gs.units.unlockUnits.Contains(shown.unitId))
            {
                gs.shown.unlockedToShowUnits.Add(shown.unitId);
            }

            foreach (var unit in shown.unitIdList ?? [])
            {
                if (!gs.units.unlockUnits.Contains(unit))
                {
                    gs.shown.unlockedToShowUnits.Add(unit);
                }
            }
        }

        shop.offerTimeDictionary.Remove(id);
        // The details rolled for this opening go with the timer, so a later opening of the same id
        // does not find the old tower choice, artifacts or purchaser type.
        shop.offerRandomedTowerDictionary.Remove(id);
        State.units.artifactsThatWillBeCrafted.Remove(OfferKey(id));
        shop.offerPurchareTypeDictionary.Remove(id);
    }

    /// <summary>Ends a defeat offer's cooldown; the open offer itself keeps its own timer.</summary>
    private void OnRemoveDefeatOffers(int id)
    {
        var shop = Shop;
        shop.defeatOfferTimeDictionary.Remove(id);
        shop.offerRandomedTowerDictionary.Remove(id);
        State.units.artifactsThatWillBeCrafted.Remove(OfferKey(id));
        shop.offerPurchareTypeDictionary.Remove(id);
    }

    /// <summary>Makes a reward's units visible in the unit catalogue.</summary>
    internal void CheckRewardSkipedOffers(RewardBase? reward)
    {
        if (reward == null)
        {
            return;
        }

        var gs = State;
        // Skips 0, units already owned and units already visible, so a unit named both in unitId
        // and in unitIdList is added once.
        void Show(int unit)
        {
            if (unit != 0 && !gs.units.unlockUnits.Contains(unit) && !gs.shown.unlockedToShowUnits.Contains(unit))
            {
                gs.shown.unlockedToShowUnits.Add(unit);
            }
        }

        Show(reward.unitId);
        foreach (var unit in reward.unitIdList ?? [])
        {
            Show(unit);
        }
    }

    // ---- the validity check ----

    internal void CheckOffers()
    {
        var shop = Shop;
        var gs = State;
        collected.Clear();
        // The dictionary is walked directly, so this loop may only collect ids; the removals come
        // after it.
        foreach (var (id, _) in shop.offerTimeDictionary)
        {
            if (configuration.collections.offers.offersBases.GetById(id) is not { } offer)
            {
                collected.Add(id);
                continue;
            }

            // An offer and its alternative must not both stay open. With a subscription the offer
            // itself goes, without one its alternative goes. There is no jump to the next id here,
            // so the offer still runs through the checks below and may be collected twice.
            if (offer.alternativeOffer != -1 && shop.offerTimeDictionary.ContainsKey(offer.alternativeOffer))
            {
                collected.Add(HasSubscription ? id : offer.alternativeOffer);
            }

            RewardBase? reward = null;
            // The reward is the one for the purchaser type stored when the offer opened, not for
            // the player's type now. With no stored type, or no reward for it, there is nothing to
            // sell and the offer ends.
            if (shop.offerPurchareTypeDictionary.TryGetValue(id, out var userType))
            {
                reward = offer.rewardBaseArray.Find(r => r.userType == userType);
            }

            if (reward == null)
            {
                collected.Add(id);
                continue;
            }

            if (reward.floorTowerVisualId != -1 && gs.visuals.unlockedFloorVisualIds.Contains(reward.floorTowerVisualId))
            {
                collected.Add(id);
                continue;
            }

            // An offer of random towers is judged only by whether any candidate is left; the
            // subscription and unit checks below do not apply to it.
            if (reward.towerSkinsHowMuchToRandom != -1)
            {
                if (admission.TowerCandidates(reward).Count == 0)
                {
                    collected.Add(id);
                }

                continue;
            }

            // A subscription ends an offer unless its type is exempt or it is the first-buy bonus.
            if (!OfferAdmission.IsSubscriptionExempt(offer.type) && HasSubscription && offer.type != OfferType.FirstBuyBonus)
            {
                collected.Add(id);
                continue;
            }

            if (admission.HasUnlockedUnit(reward))
            {
                collected.Add(id);
            }
        }

        var any = collected.Count > 0;
        foreach (var id in collected)
        {
            OnRemoveOffers(id);
        }

        Publish(any);
    }

    internal void Tick(float seconds)
    {
        TickOffers(seconds);
        var gs = State;
        if (gs.store.adsChestTimer > 0)
        {
            gs.store.adsChestTimer -= seconds;
            // When the timer runs out the count of opened ads chests starts again from zero. A
            // timer at or below zero is not touched, so the reset happens once per countdown.
            if (gs.store.adsChestTimer <= 0)
            {
                gs.store.adsChestOpenedChests = 0;
            }
        }
    }

    /// <summary>
    /// Takes a flag rather than a count, so a batch of five ended offers still sends a single
    /// signal.
    /// </summary>
    private void Publish(bool any)
    {
        if (any)
        {
            shopping.OnOfferEnd.OnNext(R3.Unit.Default);
        }
    }

    /// <summary>
    /// Key of an offer's entry in artifactsThatWillBeCrafted: id 17 gives "offer_base_17". The
    /// invariant culture keeps the key the same on every device language.
    /// </summary>
    private static string OfferKey(int id) => "offer_base_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
