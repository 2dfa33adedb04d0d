/*
 * Runs the store inside the entity system: Initialize creates the one Store component and restores
 * it from the save, and Run then advances its timers and answers the requests attached to it. A
 * timer that ends draws its section, and the draw also prepares what an offer will give (crafted
 * artifacts, a chosen unit) in the game state's unit data under a text key. Purchases look the
 * prepared reward up by the same key, so the draw, the price and the grant must build it alike.
 * Charges go through the wallet or the arena with a callback, and the grant sits in that callback.
 * Save writes the timers, the drawn sets and the bought list.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The store's meta state: the permanent-offers page (one offer per price tier) and the changing section, each
/// drawn again when its timer runs out (the section also early, for crystals), and the grants of permanent offers,
/// changing-section entries and dice rewards. Saved under "store". A reward is granted only after its charge
/// succeeded.
/// </summary>
public sealed class StoreSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private const string SaveKey = "store";
    private const string LogTag = "StoreSystem";
    /// <summary>
    /// The bought list may hold up to 14 ids; the permanent draw that finds 15 or more empties it
    /// first, which puts every offer back in play.
    /// </summary>
    private const int WasBoughtLimit = 14;

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly ArtifactManager? artifactManager;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly IUnitsConfig? units;
    private readonly PVPEventManager? arena;
    private readonly Random random;
    /// <summary>
    /// Each filter below the first pairs the Store with one request component, so a request is
    /// handled by being added to the store's own entity.
    /// </summary>
    private readonly EcsFilter<Store> stores;
    private readonly EcsFilter<Store, OfflineTick> offline;
    private readonly EcsFilter<Store, SkipTimerForChangingOffers> skips;
    private readonly EcsFilter<Store, TakePermanentOfferReward> permanentRequests;
    private readonly EcsFilter<Store, TakeRewardChangingOffers> changingRequests;
    private readonly EcsFilter<Store, TakeRewardDice> diceRequests;
    /// <summary>
    /// Shared by both sections: once one period has been warned about, the other one stops without
    /// a log line.
    /// </summary>
    private bool periodsWarned;
    /// <summary>
    /// Number of changing-section draws in this session. A purchase remembers the value at its
    /// start and compares it when the charge completes, to learn whether the section was drawn
    /// again meanwhile.
    /// </summary>
    private int changingDraws;

    private readonly ShoppingManager shopping;

    public StoreSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, IUnitsConfig? units, AnalyticsManager analytics, StoreOfferOwners owners,
        int? seed = null)
    {
        shopping = owners.Shopping;
        this.world = world;
        this.analytics = analytics;
        artifactManager = owners.Artifacts;
        arena = owners.Arena;
        this.configuration = configuration;
        this.saves = saves;
        this.units = units;
        // A given seed makes the draws repeatable; without one they differ from run to run.
        random = seed is { } s ? new Random(s) : new Random();
        stores = world.GetFilter<EcsFilter<Store>>();
        offline = world.GetFilter<EcsFilter<Store, OfflineTick>>();
        skips = world.GetFilter<EcsFilter<Store, SkipTimerForChangingOffers>>();
        permanentRequests = world.GetFilter<EcsFilter<Store, TakePermanentOfferReward>>();
        changingRequests = world.GetFilter<EcsFilter<Store, TakeRewardChangingOffers>>();
        diceRequests = world.GetFilter<EcsFilter<Store, TakeRewardDice>>();
        // Save reads the Store that Initialize creates, so Initialize has to run before the save
        // manager first calls this observer.
        saves.AddObserver(SaveKey, Save);
    }

    private GameState State => world.GameState!;

    /// <summary>
    /// Creates the Store entity, shares the component with the city state, and fills it from the
    /// save when there is one. The component keeps its own entity id, which later code needs to
    /// attach marker components to it.
    /// </summary>
    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var store = world.AddComponent<Store>(entity);
        store.eId = entity;
        State.City ??= new Components.City();
        State.City.store = store;
        // Without a saved object the component keeps its initial values, and the first Run works
        // from those.
        if (node is not JObject)
        {
            return;
        }

        // Raised to at least 0, so a page that had stopped at -1 is drawn again on the first tick
        // after loading. The changing section's timer below is restored as it was, so a negative
        // value there stays stopped.
        store.beforeRenewPermanentOfferTimer = Math.Max(0, node.Get("after_buy_permanent_offer_timer_key").AsFloat());
        store.beforeRenewChangingOfferTimer = node.Get("before_renew_changing_offer_timer_key").AsFloat();
        foreach (var e in node.Get("items_id_changing_offer_key").Items())
        {
            // Written by index, so an id saved twice keeps the last flag and does not throw.
            store.changingSectionItemsId[e.Get("item_id").AsInt()] = e.Get("sold_items").AsBool();
        }

        foreach (var e in node.Get("permanent_offers_key").Items())
        {
            store.permanentOffersId[e.Get("id").AsInt()] = e.Get("buy").AsBool();
        }

        foreach (var e in node.Get("permanent_offers_was_buy_key").Items())
        {
            var id = e.Get("id").AsInt();
            if (!store.permanentOffersIdWasBuy.Contains(id))
            {
                store.permanentOffersIdWasBuy.Add(id);
            }
        }
    }

    /// <summary>
    /// Timers go first and purchases last, so a purchase handled in the same step as a draw is
    /// checked against the newly drawn set.
    /// </summary>
    public void Run()
    {
        foreach (var i in stores)
        {
            Tick(stores.Get1(i), world.DeltaTime);
        }

        // Time spent away passes through the same Tick as a frame. The component is removed right
        // after, otherwise the same absence would be counted again in the next step.
        foreach (var i in offline)
        {
            Tick(offline.Get1(i), offline.Get2(i).time);
            world.RemoveComponent<OfflineTick>(offline.GetEntity(i));
        }

        foreach (var i in skips)
        {
            var store = skips.Get1(i);
            // The timer restart and the new draw stand inside the callback, so a charge that does
            // not go through leaves the section and its remaining time untouched.
            shopping.TakeCrystals(configuration.data.store.priceForRenewChangingOffers, () =>
            {
                analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.SkipChangingOffers, 0);
                world.EnsureComponent<EndTimeForChangingOffer>(store.eId);
                store.beforeRenewChangingOfferTimer = configuration.data.store.timeToRenew;
                RandomItemsIdForChangingSection(store);
            });
        }

        foreach (var i in permanentRequests)
        {
            var store = permanentRequests.Get1(i);
            var request = permanentRequests.Get2(i);
            // The request lasts one frame: its answer goes with it, run only once the offer is granted.
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            // The answer has already been taken at this point, so a request without a shop item
            // drops it unrun and marks nothing as bought.
            if (request.shopItem is not { } item)
            {
                continue;
            }

            // When the requester has already given the reward, only the bookkeeping below is left
            // to do. Otherwise the reward is applied with the key under which the draw stored the
            // crafted artifacts, and that entry is then removed so it cannot serve a second grant.
            if (!request.rewardGranted)
            {
                shopping.ApplyReward(item.shopItemReward, PermanentKey(item.id), 0, 0, default);
                State.units.artifactsThatWillBeCrafted.Remove(PermanentKey(item.id));
            }

            // Bought for this period, and saved at once: a flag lost would sell the offer again.
            store.permanentOffersId[request.offerId] = true;
            // The check keeps ids unique, because the length of this list is what the draw
            // compares with WasBoughtLimit.
            if (!store.permanentOffersIdWasBuy.Contains(request.offerId))
            {
                store.permanentOffersIdWasBuy.Add(request.offerId);
            }

            saves.Save(true);
            onSuccess?.Invoke();
        }

        foreach (var i in changingRequests)
        {
            var request = changingRequests.Get2(i);
            BuyChangingEntry(changingRequests.Get1(i), request.id, RequestAnswers.Of(world).Take(request.answer));
        }

        foreach (var i in diceRequests)
        {
            GrantDice(diceRequests.Get2(i));
        }
    }

    public void Destroy()
    {
    }

    /// <summary>
    /// The key names and the shape of the entries must match what Initialize reads. Dictionaries
    /// are written as arrays of id and flag pairs.
    /// </summary>
    public JObject Save(JObject json)
    {
        var store = State.City!.store!;
        json["after_buy_permanent_offer_timer_key"] = store.beforeRenewPermanentOfferTimer;
        json["before_renew_changing_offer_timer_key"] = store.beforeRenewChangingOfferTimer;
        json["items_id_changing_offer_key"] = new JArray(store.changingSectionItemsId.Select(p => new JObject { ["item_id"] = p.Key, ["sold_items"] = p.Value }));
        json["permanent_offers_key"] = new JArray(store.permanentOffersId.Select(p => new JObject { ["id"] = p.Key, ["buy"] = p.Value }));
        json["permanent_offers_was_buy_key"] = new JArray(store.permanentOffersIdWasBuy.Select(id => new JObject { ["id"] = id }));
        return json;
    }

    // ---- timers ----

    // A timer that runs out draws its section once and restarts at its full period, however long the time was. A
    // period of 0 or less would draw every step: such a section is drawn once and then stops.
    private void Tick(Store store, float time)
    {
        // A negative timer means stopped, while 0 still counts as running: a timer at 0 draws on
        // its next tick.
        if (store.beforeRenewPermanentOfferTimer >= 0)
        {
            store.beforeRenewPermanentOfferTimer -= time;
            if (store.beforeRenewPermanentOfferTimer <= 0)
            {
                // The marker component tells other systems that the page has changed; Ensure keeps
                // a second draw before it is removed from adding another.
                world.EnsureComponent<EndTimeForPermanentOffer>(store.eId);
                store.beforeRenewPermanentOfferTimer = Period(configuration.data.store.permanentOfferTimer, "permanent_offer_timer");
                RandomItemsIdForPermanentOffers(store);
            }
        }

        if (store.beforeRenewChangingOfferTimer >= 0)
        {
            store.beforeRenewChangingOfferTimer -= time;
            if (store.beforeRenewChangingOfferTimer <= 0)
            {
                world.EnsureComponent<EndTimeForChangingOffer>(store.eId);
                store.beforeRenewChangingOfferTimer = Period(configuration.data.store.timeToRenew, "time_to_renew_section");
                RandomItemsIdForChangingSection(store);
            }
        }
    }

    /// <summary>
    /// Returns the configured period, or -1 for one that is not above 0. Tick skips a timer below
    /// 0, so -1 is what stops the section after its single draw.
    /// </summary>
    private float Period(float seconds, string key)
    {
        if (seconds > 0)
        {
            return seconds;
        }

        if (!periodsWarned)
        {
            periodsWarned = true;
            Logger.Warning(LogTag, "The store's period \"" + key + "\" is " + seconds.ToString(CultureInfo.InvariantCulture) + " (not above 0): the section is not drawn again by time.");
        }

        return -1;
    }

    // ---- draws ----

    /// <summary>Draws the permanent page: one offer of each price tier, leaving out the offers bought since the list was last emptied.</summary>
    private void RandomItemsIdForPermanentOffers(Store store)
    {
        // Tested before the offers are filtered, so the draw that empties the list already chooses
        // among all offers.
        if (store.permanentOffersIdWasBuy.Count > WasBoughtLimit)
        {
            store.permanentOffersIdWasBuy.Clear();
        }

        // A list of pairs rather than a dictionary keeps the tiers in the order in which the
        // configuration first names each price.
        var tiers = new List<(int price, List<PermanentOffersBase> offers)>();
        foreach (var offer in configuration.collections.permanentOffersContainer)
        {
            // A tier whose offers have all been bought never gets a group and is missing from the
            // page until the list is emptied. With prices 5, 5 and 10 and the 10 already bought,
            // the page holds a single offer.
            if (store.permanentOffersIdWasBuy.Contains(offer.Id))
            {
                continue;
            }

            var index = tiers.FindIndex(t => t.price == offer.price);
            if (index < 0)
            {
                tiers.Add((offer.price, new List<PermanentOffersBase> { offer }));
            }
            else
            {
                tiers[index].offers.Add(offer);
            }
        }

        store.permanentOffersId.Clear();
        foreach (var (_, group) in tiers)
        {
            var picked = group[random.Next(group.Count)];
            // An offer whose reward holds artifacts has them crafted at the draw. They are stored
            // by shop item id, not by offer id, since the grant in Run builds its key from the
            // shop item.
            if (shopping.Catalogue.GetShopItemById(picked.shopItemId) is { shopItemReward.artifacts: { } artifacts } item)
            {
                CraftArtifact(artifacts, PermanentKey(item.id));
            }

            store.permanentOffersId[picked.Id] = false;
        }
    }

    /// <summary>Draws the changing section: at most one entry of each kind, in a fixed order of kinds.</summary>
    private void RandomItemsIdForChangingSection(Store store)
    {
        // Raised at the start of each draw, which turns any purchase still waiting for its charge
        // into one of an older draw.
        changingDraws++;
        var wave = State.WaveLevel;
        var free = new List<SectionWithChangingOffersBase>();
        var byType = new Dictionary<ShopTypeForChangingSection, List<SectionWithChangingOffersBase>>();
        foreach (var entry in configuration.collections.sectionWithChangingOffers)
        {
            // Forgets the unit chosen by earlier draws for each level-up entry, drawn or not. An
            // entry drawn below chooses its unit afresh.
            if (entry.type == ShopTypeForChangingSection.UnitsLevel)
            {
                State.units.unitsThatWillHaveLevelUp.Remove(UnitsKey(entry.Id));
            }

            // Free entries form a pool of their own and skip the wave test and the grouping by
            // kind, so one free entry can stand beside a paid entry of the same kind.
            if (entry.typeCurrency == CurrencyTypeForChangingSection.Free)
            {
                free.Add(entry);
                continue;
            }

            // These kinds need the player's wave to have reached the entry's trigger: a trigger of
            // 20 joins from wave 20 on. Scrolls and hell mode keys join at any wave, and a paid
            // entry of a kind in neither list is left out.
            var waveBound = entry.type is ShopTypeForChangingSection.Artifact or ShopTypeForChangingSection.Resources or ShopTypeForChangingSection.Gold
                or ShopTypeForChangingSection.UnitsLevel or ShopTypeForChangingSection.Tickets;
            var unbound = entry.type is ShopTypeForChangingSection.Scrolls or ShopTypeForChangingSection.HellModeKeys;
            if ((waveBound && wave >= entry.waveLevelTrigger) || unbound)
            {
                if (!byType.TryGetValue(entry.type, out var list))
                {
                    byType[entry.type] = list = new List<SectionWithChangingOffersBase>();
                }

                list.Add(entry);
            }
        }

        // The dictionary is emptied in place, not replaced, so a purchase in progress still holds
        // this same object. That is why it needs the draw number to tell the sets apart.
        store.changingSectionItemsId.Clear();
        if (free.Count > 0)
        {
            store.changingSectionItemsId[free[random.Next(free.Count)].Id] = false;
        }

        // The order fixes both how the entries are added to the section and how the random numbers
        // are spent, so moving a kind changes the result for a given seed.
        ShopTypeForChangingSection[] order =
        [
            ShopTypeForChangingSection.Artifact, ShopTypeForChangingSection.Resources, ShopTypeForChangingSection.Gold, ShopTypeForChangingSection.Scrolls,
            ShopTypeForChangingSection.UnitsLevel, ShopTypeForChangingSection.Tickets, ShopTypeForChangingSection.HellModeKeys,
        ];
        foreach (var type in order)
        {
            if (!byType.TryGetValue(type, out var list) || list.Count == 0)
            {
                continue;
            }

            var drawn = list[random.Next(list.Count)];
            // Stores the unit to raise as a side effect. Defenders are not asked for here, so the
            // choice lies between modules and additional towers; when no unit qualifies, the entry
            // is left out instead of being sold with nothing to raise.
            if (type == ShopTypeForChangingSection.UnitsLevel
                && !GetRandomUnitId(UnitsKey(drawn.Id), false, 5, drawn.shopItemReward?.unitsLevels ?? 0))
            {
                continue;
            }

            store.changingSectionItemsId[drawn.Id] = false;
        }
    }

    /// <summary>
    /// Chooses one unit to be raised and stores it under <paramref name="key"/>: among the highest-level defenders that
    /// stay within the training field's level after the raise (when asked for), modules and additional towers.
    /// </summary>
    public bool GetRandomUnitId(string key, bool takeUnitsDefender, int howManyGetLevelForUnits, int howManyUnitsTake)
    {
        // The three groups are gathered apart because each is sorted and cut on its own before
        // they are joined.
        var defenders = new List<(int id, int level)>();
        var modules = new List<(int id, int level)>();
        var towers = new List<(int id, int level)>();
        var fieldLevel = State.City?.trainingField?.unitLevel ?? 0;
        foreach (var (id, info) in State.units.availableUnits)
        {
            if (info.level < configuration.data.store.minimalLevelUnitsForLevelUp)
            {
                continue;
            }

            // A defender must still fit the training field after the raise: with a field level of
            // 10 and a raise of 3, level 7 is kept and level 8 is not. Without a units
            // configuration no unit falls into any group and the method returns false.
            var defender = units != null && (units.DoesThisUnitHaveComponent<Defender>(id, info.level) || units.DoesThisUnitHaveComponent<SummonDefender>(id, info.level));
            if (defender && takeUnitsDefender && info.level >= 1 && info.level + howManyGetLevelForUnits <= fieldLevel)
            {
                defenders.Add((id, info.level));
            }

            if (units != null && units.DoesThisUnitHaveComponent<Module>(id, info.level))
            {
                modules.Add((id, info.level));
            }
            else if (units != null && units.DoesThisUnitHaveComponent<AdditionalTower>(id, info.level))
            {
                towers.Add((id, info.level));
            }
        }

        // One limit serves all three groups. A count below 1 becomes the number of modules: with 3
        // modules, that gives the 3 highest defenders, all 3 modules and the 3 highest towers.
        var n = howManyUnitsTake < 1 ? modules.Count : howManyUnitsTake;
        var chosen = new List<int>();
        foreach (var group in new[] { defenders, modules, towers })
        {
            chosen.AddRange(group.OrderByDescending(u => u.level).Take(n).Select(u => u.id));
        }

        if (chosen.Count == 0)
        {
            return false;
        }

        // The pick is even across the joined list, so a group with more members is hit more often.
        // It replaces whatever was stored under the key.
        State.units.unitsThatWillHaveLevelUp[key] = new List<int> { chosen[random.Next(chosen.Count)] };
        return true;
    }

    /// <summary>Crafts a reward's artifacts ahead (free, not added to the inventory) and stores them under <paramref name="key"/>.</summary>
    public void CraftArtifact(IReadOnlyList<RewardBase.Artifact> artifacts, string key)
    {
        // Pieces that could not be made are skipped. The key is written even when the list stays
        // empty, as it does without an artifact manager, and any earlier list under it is
        // replaced.
        var made = new List<Artifact>();
        foreach (var a in artifacts)
        {
            if (artifactManager?.CraftArtifact(a.rarity, true, free: true, substitutionLevel: a.level, substitutionSlot: a.type, notAdd: true, overrideSetId: a.setId) is { } artifact)
            {
                made.Add(artifact);
            }
        }

        State.units.artifactsThatWillBeCrafted[key] = made;
    }

    // ---- purchases ----

    /// <summary>Whether the city's forge is built (it has no unlock price left): only then are artifacts made.</summary>
    public bool ForgeBuilt => State.City?.forge is { cUnlockPrice: null };

    // The request's success runs once the entry was paid and granted (never for a charge that failed).
    private void BuyChangingEntry(Store store, int id, Block? onSuccess)
    {
        if (configuration.collections.sectionWithChangingOffers.GetById(id) is not { } entry)
        {
            Logger.Warning(LogTag, "A purchase asked for changing-section entry " + id + ", which " + ConfigurationFiles.ChangingOffers + " does not hold: nothing charged.");
            return;
        }

        // A one-time offer is sold once per draw: an entry that is not in the drawn set, or is already bought, is
        // refused before anything is charged.
        if (!store.changingSectionItemsId.TryGetValue(id, out var bought) || bought)
        {
            // An id missing from the drawn set leaves bought at false, which is how the message
            // tells the two refusals apart.
            Logger.Warning(LogTag, "A purchase asked for changing-section entry " + id + ", which is " + (bought ? "already bought" : "not in the drawn set") + ": nothing charged.");
            return;
        }

        // Artifacts are made by the forge: an artifact entry bought before the forge is built would be paid for and
        // give nothing, so it is refused before anything is charged.
        if (entry.type == ShopTypeForChangingSection.Artifact && !ForgeBuilt)
        {
            Logger.Warning(LogTag, "A purchase asked for artifact entry " + id + " of the changing section before the forge is built: nothing charged.");
            return;
        }

        // Both values are taken before the charge, since its callback may run after another draw.
        var captured = store.changingSectionItemsId;
        var draw = changingDraws;
        var unitsKey = UnitsKey(id);
        void Success(CurrencyAmount spent)
        {
            // Read before the reward is applied, because the grant raises the unit and the report
            // needs the level it had before.
            var (unit, levelBefore) = UnitToLevel(unitsKey);
            var item = shopping?.ApplyReward(entry.shopItemReward, string.Empty, 0, 0, default, unitsKey, fromStore: true);
            // This event goes out whichever draw the purchase belongs to; the test below holds
            // back only the sold flag and the success component.
            ReportChangingEntry(entry, id, spent, item, unit, levelBefore);
            // A purchase whose charge completed after the section was drawn again is granted but marks and reports nothing.
            if (draw == changingDraws)
            {
                captured[id] = true;
                // Carries the id and the granted item on the store's entity for whoever shows the
                // result.
                var done = world.EnsureComponent<TakeRewardSuccessChangingOffers>(store.eId);
                done.id = id;
                done.rewardItem = item;
            }

            onSuccess?.Invoke();
        }

        switch (entry.typeCurrency)
        {
            case CurrencyTypeForChangingSection.Crystals:
                // Worked out once and captured, so the amount charged and the amount reported are
                // the same.
                var price = entry.type == ShopTypeForChangingSection.UnitsLevel ? UnitsLevelPrice(entry, unitsKey) : entry.crystalsPrice;
                shopping?.TakeCrystals(price, () => Success(price));
                break;
            // The gold price is not stored in the entry: the catalogue works it out from the
            // entry's factor at the moment of purchase.
            case CurrencyTypeForChangingSection.Gold when shopping != null:
                var gold = shopping.Catalogue.CalculateGoldForPack(entry.factor);
                shopping.TakeGold(gold, () => Success(gold));
                break;
            case CurrencyTypeForChangingSection.RedCrystals:
                // Without an arena nothing is charged and Success does not run, so nothing is
                // granted either.
                arena?.TakeRedCrystals(entry.redCrystalsPrice, () => Success(entry.redCrystalsPrice), null, null);
                break;
            case CurrencyTypeForChangingSection.Free:
                // Nothing has to be charged, so the grant happens within this call.
                Success(CurrencyAmount.zero);
                break;
        }
    }

    /// <summary>The crystal price of raising the entry's chosen unit: its gold price at the reference pack's rate, at least the entry's minimum.</summary>
    private CurrencyAmount UnitsLevelPrice(SectionWithChangingOffersBase entry, string unitsKey) => UnitsLevelPrice(world, configuration, units, entry, unitsKey, shopping);

    /// <summary>The same price for any world: the store's tile shows what the store system will charge.</summary>
    public static CurrencyAmount UnitsLevelPrice(GameWorld world, GameConfiguration configuration, IUnitsConfig? units, SectionWithChangingOffersBase entry, string unitsKey,
        ShoppingManager? shopping)
    {
        var state = world.GameState!;
        var minimum = new CurrencyAmount(entry.minimalCrystalsPriceForUnitsLevelUp);
        // With no chosen unit, no units configuration or no reference pack there is nothing to
        // convert, and the entry's minimum is the price.
        if (!state.units.unitsThatWillHaveLevelUp.TryGetValue(unitsKey, out var chosen) || chosen.Count == 0 || units == null
            || shopping?.Catalogue.GetShopItemById(configuration.data.crystals.crystalsCalculateShopItemId) is not { } reference)
        {
            return minimum;
        }

        // The last id of the list, the same one UnitToLevel reports, so the priced unit and the
        // reported one agree.
        var unit = chosen[^1];
        // A unit the player does not hold is priced as level 1.
        var level = state.units.availableUnits.TryGetValue(unit, out var info) ? info.level : 1;
        if (UnitPrices.LevelUpGold(units, unit, level) is not { } gold)
        {
            return minimum;
        }

        var rate = PriceUtilities.CalculateGoldForWaveAnalog(state, configuration, reference);
        // The rate is a divisor below, so 0 or less must not get past this point.
        if (rate.Value <= 0)
        {
            return minimum;
        }

        // Example: a raise costing 3000 gold, a reference pack giving 1500 gold for 100 crystals
        // and a factor of 1 give 3000 / 1500 * 100 = 200 crystals. With a minimum of 250 the price
        // is 250.
        var price = new CurrencyAmount(gold.Value / rate.Value * reference.crystalsPrice.Value * configuration.data.crystals.unitByCrystalsLevelUpCount);
        return price < minimum ? minimum : price;
    }

    /// <summary>The unit a level-up reward under <paramref name="unitsKey"/> raises, and its level before; -1 and 0 when none.</summary>
    private (int Unit, int Level) UnitToLevel(string unitsKey)
    {
        // Entries that raise no unit have nothing stored under their key and end here, so callers
        // can ask for any kind of reward.
        if (!State.units.unitsThatWillHaveLevelUp.TryGetValue(unitsKey, out var chosen) || chosen.Count == 0)
        {
            return (-1, 0);
        }

        var unit = chosen[^1];
        return (unit, State.units.availableUnits.TryGetValue(unit, out var info) ? info.level : 0);
    }

    private void ReportChangingEntry(SectionWithChangingOffersBase entry, int id, CurrencyAmount spent, RewardItem? item, int unit, int levelBefore)
    {
        // A free entry is reported by one common event whatever its kind, without id or price.
        if (entry.typeCurrency == CurrencyTypeForChangingSection.Free)
        {
            analytics.store.ChangingOffersFreeItemTaked();
            return;
        }

        switch (entry.type)
        {
            case ShopTypeForChangingSection.UnitsLevel:
                analytics.store.ChangingOffersUnitUpgraded(id, unit, levelBefore, spent);
                break;
            // The pattern needs at least one artifact in the granted item; an artifact entry that
            // gave none falls through to the general paid event.
            case ShopTypeForChangingSection.Artifact when item?.artifacts is [var first, ..]:
                analytics.store.ChangingOffersArtifactItemTaked(id, first, spent);
                break;
            case ShopTypeForChangingSection.Tickets:
                analytics.store.ChangingOffersTicketsItemTaked(id, spent);
                break;
            case ShopTypeForChangingSection.HellModeKeys:
                analytics.store.ChangingOffersHellModeKeysItemTaked(id, spent);
                break;
            default:
                analytics.store.ChangingOffersPaidItemTaked(id, spent);
                break;
        }
    }

    /// <summary>
    /// Chooses the event by the reward's kind, with the dice rarity in place of a price. An
    /// artifact reward that gave no artifact is reported by the general event.
    /// </summary>
    private void ReportDice(TakeRewardDice request, ShopTypeForDicesSection type, RewardItem? item, int unit, int levelBefore)
    {
        switch (type)
        {
            case ShopTypeForDicesSection.UnitsLevel:
                analytics.store.DiceUnitUpgraded(request.RewardId, unit, levelBefore, request.DiceRarity);
                break;
            case ShopTypeForDicesSection.Artifact or ShopTypeForDicesSection.RandomArtifact when item?.artifacts is [var first, ..]:
                analytics.store.DiceArtifactItemTaked(request.RewardId, first, request.DiceRarity);
                break;
            case ShopTypeForDicesSection.Tickets:
                analytics.store.DiceTicketsItemTaked(request.RewardId, request.DiceRarity);
                break;
            case ShopTypeForDicesSection.HellModeKeys:
                analytics.store.DiceHellModeKeysItemTaked(request.RewardId, request.DiceRarity);
                break;
            default:
                analytics.store.DicePaidItemTaked(request.RewardId, request.DiceRarity);
                break;
        }
    }

    /// <summary>
    /// Prepares and grants in one step what the store's sections split between draw and purchase.
    /// Nothing is charged here.
    /// </summary>
    private void GrantDice(TakeRewardDice request)
    {
        // The request lasts one frame: its answer goes with it, run only with a reward granted.
        var onSuccess = RequestAnswers.Of(world).Take<RewardItem>(request.Answer);
        if (request.Reward is not { } reward)
        {
            return;
        }

        // Rarity and reward id together form the keys, so equal ids of two rarities stay apart.
        // The second number also keeps the units key distinct from those UnitsKey builds for the
        // changing section.
        var artifactsKey = string.Format(CultureInfo.InvariantCulture, "dice_{0}_{1}", request.DiceRarity, request.RewardId);
        var unitsKey = string.Format(CultureInfo.InvariantCulture, "unit_id_for_level_up_{0}_{1}", request.DiceRarity, request.RewardId);
        if (reward.Type == ShopTypeForDicesSection.UnitsLevel)
        {
            // Unlike the changing section, dice may raise defenders, as long as the raised level
            // fits the training field. The -1 asks for the limit taken from the number of modules.
            GetRandomUnitId(unitsKey, true, reward.AdditionalInfo.unitsLevels, -1);
        }
        else if (reward.Type == ShopTypeForDicesSection.Artifact && reward.AdditionalInfo.artifacts is { } artifacts)
        {
            // Crafting comes before ApplyReward, which is handed the same key. A RandomArtifact
            // reward is not crafted ahead by this method.
            CraftArtifact(artifacts, artifactsKey);
        }

        // Has to stand between the choice of the unit and the grant: earlier there is no unit yet,
        // later its level has already changed.
        var (unit, levelBefore) = UnitToLevel(unitsKey);
        var item = shopping.ApplyReward(reward.AdditionalInfo, artifactsKey, 0, 0, default, unitsKey, fromStore: true);
        ReportDice(request, reward.Type, item, unit, levelBefore);
        // The crafted artifacts are used up by the grant, so the entry is cleared before the same
        // rarity and reward can come up again.
        State.units.artifactsThatWillBeCrafted.Remove(artifactsKey);
        // With no item returned the answer is dropped, so the requester is not told of a reward.
        if (item != null)
        {
            onSuccess?.Invoke(item);
        }
    }

    /// <summary>
    /// Takes the shop item's id, not the permanent offer's; the draw and the grant both depend on
    /// that.
    /// </summary>
    private static string PermanentKey(int shopItemId) => string.Format(CultureInfo.InvariantCulture, "permanent_offer_{0}", shopItemId);

    /// <summary>
    /// Takes the changing-section entry's id. The draw, the price and the purchase all find the
    /// chosen unit through it, so a change of format has to reach any caller that builds the key
    /// itself.
    /// </summary>
    private static string UnitsKey(int id) => string.Format(CultureInfo.InvariantCulture, "unit_id_for_level_up_{0}", id);
}
