/*
 * Runs the life of the player's offers from the ECS loop, leaving the rules to three parts:
 * OfferAdmission opens offers, OfferTriggers finds which are due and OfferEnding counts them down
 * and closes them. All three share the offer array, the date windows and the one ShopComponent in
 * the game state. Initialize must come first, since it creates that component and restores it from
 * the save; until then Run returns at once. Other code asks for work by adding request components
 * to the shop's entity. Run handles openings and the first-buy bonus first, then the countdown,
 * and last the check of open offers against what the player owns.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The player's personal offers: which are open and for how long, which reward variant each was opened with, the
/// defeat counters and cooldowns, the shop's other timers, and the triggers that open offers (won and lost wave
/// battles, map wins, renewals, season windows, long absences, the first-buy bonus). Saved under "shop".
/// Offer lifetimes and season windows are measured against the world's trusted clock. The offer table, its date
/// windows and the trigger lists are read once; a step allocates nothing.
/// </summary>
public sealed class ShopSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private const string SaveKey = "shop";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly OffersBase[] offers;
    private readonly Dictionary<int, DateWindow> windows = new();
    /// <summary>
    /// A reused buffer for offer ids, so that copying the dictionary's keys needs no new list.
    /// </summary>
    private readonly List<int> keys = new();
    private readonly OfferAdmission admission;
    private readonly OfferEnding ending;
    private readonly OfferTriggers triggers;
    private readonly EcsFilter<SecondPassedComponent> seconds;
    private readonly EcsFilter<ShopComponent, CheckAfterRenewOffers> afterRenewRequests;
    private readonly EcsFilter<ShopComponent, CheckAfterMapEntityWinOffers> mapWins;
    private readonly EcsFilter<ShopComponent, CreateRenewOffer> renewRequests;
    private readonly EcsFilter<ShopComponent, Defeat> defeats;
    private readonly EcsFilter<ShopComponent, FirstBuyBonusOffer> firstBuyRequests;
    private readonly EcsFilter<ShopComponent, Win> wins;
    private readonly EcsFilter<ShopComponent> shops;
    private readonly EcsFilter<ShopComponent, OfflineTick> offlineTicks;
    private readonly EcsFilter<ShopComponent, Check> checks;
    /// <summary>
    /// OwnedVersion is never negative, so -1 differs from its first result and the first full step
    /// runs CheckOffers.
    /// </summary>
    private long ownedVersion = -1;

    private readonly ShoppingManager shopping;

    public ShopSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, ShoppingManager shopping, AnalyticsManager analytics, int? seed = null,
        OfferSources? sources = null)
    {
        sources ??= new();
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.saves = saves;
        // A given seed makes the random choices repeatable; without one they differ between runs.
        var random = seed is { } s ? new Random(s) : new Random();
        offers = configuration.collections.offers.offersBases.ToArray();
        foreach (var offer in offers)
        {
            windows[offer.Id] = DateWindow.Parse(offer.startDateTime, offer.endDateTime, ConfigurationFiles.Offers + " offers id " + offer.Id + " trigger");
        }

        // Admission is built first because the ending and the triggers both take it.
        admission = new OfferAdmission(world, configuration, offers, windows, random, sources.Artifacts, shopping);
        ending = new OfferEnding(world, configuration, offers, windows, admission, analytics, shopping);
        triggers = new OfferTriggers(world, configuration, offers, windows, admission, sources, shopping);
        seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        afterRenewRequests = world.GetFilter<EcsFilter<ShopComponent, CheckAfterRenewOffers>>();
        mapWins = world.GetFilter<EcsFilter<ShopComponent, CheckAfterMapEntityWinOffers>>();
        renewRequests = world.GetFilter<EcsFilter<ShopComponent, CreateRenewOffer>>();
        defeats = world.GetFilter<EcsFilter<ShopComponent, Defeat>>();
        firstBuyRequests = world.GetFilter<EcsFilter<ShopComponent, FirstBuyBonusOffer>>();
        wins = world.GetFilter<EcsFilter<ShopComponent, Win>>();
        shops = world.GetFilter<EcsFilter<ShopComponent>>();
        offlineTicks = world.GetFilter<EcsFilter<ShopComponent, OfflineTick>>();
        checks = world.GetFilter<EcsFilter<ShopComponent, Check>>();
        saves.AddObserver(SaveKey, Save);
    }

    private GameState State => world.GameState!;

    private ShopComponent Shop => State.features.shop!;

    /// <summary>
    /// The segment as the store gives it now; the component's currentPurchaserType is the saved one
    /// and may differ.
    /// </summary>
    private PurchaserType CurrentPurchaserType => shopping.Store.PurchaserType;

    private bool HasSubscription => shopping.IsHaveSubscription;

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var shop = world.AddComponent<ShopComponent>(entity);
        shop.eId = entity;
        State.features.shop = shop;
        // Without a saved record there are no open offers to restore, so only the segment is set
        // and the rest of the start is skipped.
        if (node is not JObject)
        {
            shop.currentPurchaserType = CurrentPurchaserType;
            return;
        }

        var table = configuration.collections.offers.offersBases;
        ShopRecord.Read(node, shop, table);

        // A dated offer's time left comes from its end date and the trusted clock, never from the saved count.
        var now = world.ActualTime();
        // The ids are copied out first because the loop writes to the dictionary they come from.
        keys.Clear();
        keys.AddRange(shop.offerTimeDictionary.Keys);
        foreach (var id in keys)
        {
            if (table.GetById(id) is { startDateTime.Length: > 0 } && windows.TryGetValue(id, out var window))
            {
                // With 90 seconds to the end date the offer gets 90, whatever was saved; outside
                // its window it gets 0. Offers without a start date keep their saved time.
                shop.offerTimeDictionary[id] = window.Contains(now) ? window.SecondsToEnd(now) : 0;
            }
        }

        // This follows the loop above so that it works on the recomputed times.
        ending.TryToRemoveAfterCloseOffers(true);
        foreach (var offer in offers)
        {
            // Passes once the player has reached the highest wave listed: [5, 10] passes at wave
            // level 10 but not at 9. An empty list passes too, a null one does not.
            if (offer.winWaveList is { } list && list.All(w => w <= State.WaveLevel))
            {
                ending.CheckRewardSkipedOffers(admission.GetUserTypeReward(offer));
                // An alternativeOffer of -1 means there is none; otherwise the alternative's
                // reward variant is checked as well.
                if (offer.alternativeOffer != -1 && table.GetById(offer.alternativeOffer) is { } alternative)
                {
                    ending.CheckRewardSkipedOffers(admission.GetUserTypeReward(alternative));
                }
            }
        }
    }

    public void Run()
    {
        // Also covers a missing game state, which the State and Shop properties used below assume
        // is present.
        if (world.GameState?.features.shop is not { eId: >= 0 })
        {
            return;
        }

        foreach (var _ in seconds)
        {
            triggers.OnSecond();
        }

        foreach (var i in afterRenewRequests)
        {
            world.RemoveComponent<CheckAfterRenewOffers>(afterRenewRequests.GetEntity(i));
            foreach (var offer in offers)
            {
                // A timer already running is left alone, so a second request does not restart it,
                // and an open offer gets none.
                if (offer.afterSubRenewCloseTimer >= 1 && !Shop.afterRenewSubTimeDictionary.ContainsKey(offer.Id) && !IsOpen(offer.Id))
                {
                    Shop.afterRenewSubTimeDictionary[offer.Id] = offer.afterSubRenewCloseTimer;
                }
            }
        }

        foreach (var i in mapWins)
        {
            // The entity id is read before the component that carries it is removed.
            var entityId = mapWins.Get2(i).entityId;
            world.RemoveComponent<CheckAfterMapEntityWinOffers>(mapWins.GetEntity(i));
            foreach (var offer in offers)
            {
                if (offer.winMapEntity == entityId && !IsOpen(offer.Id))
                {
                    admission.TryAlternative(offer, admission.AddWinOffer(offer));
                }
            }
        }

        foreach (var i in renewRequests)
        {
            world.RemoveComponent<CreateRenewOffer>(renewRequests.GetEntity(i));
            // Looks only at the first SubRenew offer of the table. If that one lacks the flag or
            // is already open, the request is used up without effect.
            if (FirstOfType(OfferType.SubRenew) is { disableRenewAutoClose: true } renew && !IsOpen(renew.Id))
            {
                admission.TryAlternative(renew, admission.AddWinOffer(renew));
            }
        }

        foreach (var i in defeats)
        {
            var wave = State.WaveLevel;
            foreach (var offer in offers)
            {
                // An empty list stands for every wave, a null one for none: [3, 7] matches a
                // defeat at wave 7 but not at 5.
                if (offer.defeatWaveList is { } list && (list.Count == 0 || list.Contains(wave)))
                {
                    admission.TryAlternative(offer, admission.AddDefeatOffer(offer));
                }
            }

            world.RemoveComponent<Defeat>(defeats.GetEntity(i));
        }

        foreach (var i in firstBuyRequests)
        {
            // The bonus is given only once a purchase has unlocked it; a request before that grants nothing.
            if (!State.store.firstBuyBonusCanTaken)
            {
                Logger.Warning("ShopSystem", "The first-buy bonus was asked for before a purchase unlocked it: nothing is given.");
            }
            else if (FirstOfType(OfferType.FirstBuyBonus) is { } bonus && IsOpen(bonus.Id)
                && Shop.offerPurchareTypeDictionary.TryGetValue(bonus.Id, out var userType))
            {
                // The variant is the one stored when the offer was opened, not the player's
                // present segment, so a change of segment in between does not change the reward.
                var reward = bonus.rewardBaseArray.Find(r => r.userType == userType);
                shopping.ApplyReward(reward, bonus.GetOfferBaseKey(), 0, 0, default);
                ending.OnRemoveOffers(bonus.Id);
                analytics.store.OfferBuy(bonus.Id, CurrentPurchaserType);
                // Sent after the offer's removal, so listeners run once that call is done.
                shopping.OnOfferEnd.OnNext(R3.Unit.Default);
            }

            // Removed whether or not the bonus was given, so a refused request is not repeated on
            // the next step.
            world.RemoveComponent<FirstBuyBonusOffer>(firstBuyRequests.GetEntity(i));
        }

        foreach (var i in wins)
        {
            // A win leads to one candidate at most, and FindWinOffer may find none.
            admission.TryAlternativeOrNull(triggers.FindWinOffer());
            world.RemoveComponent<Win>(wins.GetEntity(i));
        }

        foreach (var _ in shops)
        {
            // Time is taken off before the closing pass, so that pass sees this step's remaining
            // times.
            ending.Tick(world.DeltaTime);
            ending.TryToRemoveAfterCloseOffers(false);
        }

        foreach (var i in offlineTicks)
        {
            // The offline time goes through the same countdown as a frame; the next closing pass
            // comes in the following step.
            ending.Tick(offlineTicks.Get2(i).time);
            world.RemoveComponent<OfflineTick>(offlineTicks.GetEntity(i));
        }

        // The check runs on its request, and also whenever the owned units, floor skins or the subscription changed:
        // a request added after this system in the step (a battle's rewards) ends with the step before it is read.
        var version = OwnedVersion();
        var requested = checks.GetEntitiesCount() > 0;
        if (requested || version != ownedVersion)
        {
            // Stored before the check runs, so if CheckOffers itself changes what is owned, the
            // next step sees a new number and checks again.
            ownedVersion = version;
            ending.CheckOffers();
        }
    }

    /// <summary>
    /// Packs two counts and a flag into one number that is cheap to compare. With 12 units, 4 floor
    /// skins and a subscription it is 12,000,036 + 4,036 + 1 = 12,004,073. The factors keep the
    /// parts apart while there are at most 991 floor skins, and the long factors avoid int
    /// overflow.
    /// </summary>
    private long OwnedVersion()
    {
        var gs = State;
        return (gs.units.unlockUnits.Count * 1_000_003L) + (gs.visuals.unlockedFloorVisualIds.Count * 1_009L) + (HasSubscription ? 1 : 0);
    }

    public void Destroy()
    {
    }

    /// <summary>
    /// Needs the component that Initialize puts in the game state.
    /// </summary>
    public JObject Save(JObject json) => ShopRecord.Write(Shop, json);

    /// <summary>The happy hour of the clan's versus event running now (its number and the event's start), if any; none without the event.</summary>
    public static (int hour, long start)? HappyHourNow(GameWorld world, VersusEventManager? versus) => OfferTriggers.HappyHourNow(world, versus);

    /// <summary>
    /// Table order decides when several offers share a type.
    /// </summary>
    private OffersBase? FirstOfType(OfferType type)
    {
        foreach (var offer in offers)
        {
            if (offer.type == type)
            {
                return offer;
            }
        }

        return null;
    }

    /// <summary>
    /// An offer counts as open while it has an entry, even one with 0 seconds left.
    /// </summary>
    private bool IsOpen(int id) => Shop.offerTimeDictionary.ContainsKey(id);
}
