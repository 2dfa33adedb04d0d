/*
 * Turns game events into personal offers and keeps them in the ShopComponent that Initialize
 * creates and fills and Save writes out. Each Run handles the pending requests first, then counts
 * the timers down, then drops open offers the player no longer qualifies for. AddWinOffer and
 * AddDefeatOffer both go through Tests and record a lifetime and a purchaser segment under the
 * offer's id; OnRemoveOffers erases them. The reason for a refusal decides, through
 * TryAlternative, whether a substitute offer is tried. Initialize must run before Run or Save,
 * since both work on the shop component.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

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
    public const string SaveKey = "shop";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly Random random;
    private readonly OffersBase[] offers;
    /// <summary>
    /// Holds an entry for each offer of the table, dated or not, so the season pass can index it
    /// directly by offer id.
    /// </summary>
    private readonly Dictionary<int, DateWindow> windows = new();
    private readonly List<OffersBase> seasonOffers = new();
    private readonly List<OffersBase> happyHourOffers = new();
    private readonly List<OffersBase> versusStartOffers = new();
    private readonly List<OffersBase> abyssOffers = new();
    private readonly List<OffersBase> longAbsenceOffers = new();
    /// <summary>
    /// keys, collected and candidates are scratch lists reused between calls to avoid allocation. A
    /// method must be done with one of them before it calls another method that clears the same
    /// list.
    /// </summary>
    private readonly List<int> keys = new();
    private readonly List<int> collected = new();
    private readonly List<int> candidates = new();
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
    private readonly IGameProvider? gameProvider;
    private bool startupTested;
    /// <summary>
    /// The fingerprint seen by the last validity check. OwnedVersion is never negative, so starting
    /// at -1 makes the first full Run check the loaded offers.
    /// </summary>
    private long ownedVersion = -1;

    public ShopSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, int? seed = null, IGameProvider? gameProvider = null)
    {
        this.world = world;
        this.gameProvider = gameProvider;
        this.configuration = configuration;
        this.saves = saves;
        // A given seed makes the skin draws repeatable; without one each instance draws
        // differently.
        random = seed is { } s ? new Random(s) : new Random();
        offers = configuration.collections.offersBases.ToArray();
        foreach (var offer in offers)
        {
            windows[offer.Id] = DateWindow.Parse(offer.startDateTime, offer.endDateTime, ConfigurationFiles.Offers + " offers id " + offer.Id + " trigger");
            // The branches are exclusive and their order matters: an offer with a start date is a
            // season offer even when a versus or absence trigger is also set. Offers matching no
            // branch are opened by the wave, defeat, map, renewal or pass triggers instead, which
            // scan the whole table.
            if (offer.startDateTime.Length > 0)
            {
                seasonOffers.Add(offer);
            }
            else if (offer.versusEventStart)
            {
                versusStartOffers.Add(offer);
            }
            else if (offer.versusEventAbyssOneTimeStart)
            {
                abyssOffers.Add(offer);
            }
            else if (offer.versusEventHappyHoursStart)
            {
                happyHourOffers.Add(offer);
            }
            else if (offer.hoursOffline != -1)
            {
                longAbsenceOffers.Add(offer);
            }
        }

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
        // Registers Save already at construction, but Save reads State.shop, so no save may be
        // taken until Initialize has set it.
        saves.AddObserver(SaveKey, Save);
    }

    /// <summary>
    /// State and Shop assert that their values exist instead of testing for it. Run checks once at
    /// its top; the other public methods count on the caller having initialized the system.
    /// </summary>
    private GameState State => world.GameState!;

    private ShopComponent Shop => State.shop!;

    /// <summary>
    /// Without a shopping manager the player counts as NEWBIE, so variants for that segment and
    /// those for every segment can still be chosen.
    /// </summary>
    private PurchaserType CurrentPurchaserType => world.ShoppingManager?.Store.PurchaserType ?? PurchaserType.NEWBIE;

    private bool HasSubscription => world.ShoppingManager?.IsHaveSubscription ?? false;

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var shop = world.AddComponent<ShopComponent>(entity);
        // The component remembers its own entity so that RequestShowing can attach a component to
        // it, and so that Run can tell from a non-negative id that the shop is ready.
        shop.eId = entity;
        State.shop = shop;
        if (node is not JObject)
        {
            // With no saved shop the current segment is stored at once; otherwise the first
            // OnSecond could take the default value for a change of segment and report it.
            shop.currentPurchaserType = CurrentPurchaserType;
            return;
        }

        var table = configuration.collections.offersBases;
        foreach (var e in node.Get("ofr_tm_dctnr_nw").Items())
        {
            var id = e.Get("index").AsInt();
            // Entries whose offer is no longer in the table are dropped on load, here and in the
            // other lists keyed by offer, so a removed offer leaves no timer or counter behind.
            if (id > 0 && table.GetById(id) != null)
            {
                shop.offerTimeDictionary[id] = e.Get("time").AsFloat();
            }
        }

        foreach (var e in node.Get("df_ofr_tm_dctnr_nw").Items())
        {
            var id = e.Get("index").AsInt();
            if (id > 0 && table.GetById(id) != null)
            {
                shop.defeatOfferTimeDictionary[id] = e.Get("time").AsFloat();
            }
        }

        shop.lastWaveOnWasShowedSubPromo = node.Get("lst_wv_on_ws_shwd_sb_prm").AsInt();
        foreach (var e in node.Get("offr_dft_clcd_nw").Items())
        {
            var id = e.Get("index").AsInt();
            if (table.GetById(id) != null)
            {
                shop.offerDefeatCollected[id] = e.Get("count").AsInt();
            }
        }

        foreach (var e in node.Get("offr_randmd_twr_dctnr_nw").Items())
        {
            var id = e.Get("index").AsInt();
            if (table.GetById(id) != null)
            {
                shop.offerRandomedTowerDictionary[id] = e.Get("random_array").Items().Select(x => x.AsInt()).ToList();
            }
        }

        foreach (var e in node.Get("offr_prchr_tp_dct").Items())
        {
            var id = e.Get("index").AsInt();
            if (table.GetById(id) != null)
            {
                shop.offerPurchareTypeDictionary[id] = e.Get("type").AsInt();
            }
        }

        shop.crystalsSubTimer = node.Get("crystls_sb_tmr").AsDouble();
        shop.takedOffersAfterDaysOfPlay.AddRange(node.Get("by_crstl_sb_offr_tkd").Items().Select(x => x.AsInt()));
        var purchaser = node.Get("crr_prchr_tp").AsInt();
        // A stored 0 is read as NEWBIE rather than cast to the enum.
        shop.currentPurchaserType = purchaser == 0 ? PurchaserType.NEWBIE : (PurchaserType)purchaser;
        shop.seasonOffersShowed.AddRange(node.Get("seasn_offr_shwd").Items().Select(x => x.AsInt()).Where(id => table.GetById(id) != null));
        shop.seasonOffersEnded.AddRange(node.Get("seasn_offr_end").Items().Select(x => x.AsInt()).Where(id => table.GetById(id) != null));
        shop.buyByCrystalsAndGoldTimer = node.Get("buy_by_crystals_and_gold_timer").AsFloat();
        shop.needToUseAfterBuySub = node.Get("need_to_use_after_buy_sub").AsBool();
        shop.afterBuySubTimer = node.Get("after_buy_sub_timer").AsFloat();
        shop.crystalsSubWasBuyed = node.Get("crystals_sub_was_buyed").AsBool();

        // A dated offer's time left comes from its end date and the trusted clock, never from the saved count.
        var now = world.ActualTime();
        keys.Clear();
        // The ids are copied first because the loop rewrites entries of the dictionary it walks.
        keys.AddRange(shop.offerTimeDictionary.Keys);
        foreach (var id in keys)
        {
            if (table.GetById(id) is { startDateTime.Length: > 0 } && windows.TryGetValue(id, out var window))
            {
                // Outside its window the offer gets 0 seconds rather than being removed here, so
                // the next countdown in TickOffers ends it by the normal path, with its catalogue
                // changes and its notice.
                shop.offerTimeDictionary[id] = window.Contains(now) ? window.SecondsToEnd(now) : 0;
            }
        }

        // No pop-up is open right after loading, so offers that last only until theirs closes are
        // ended without waiting for the closed flag. This must follow the loading of the
        // dictionaries it searches.
        TryToRemoveAfterCloseOffers(true);
        foreach (var offer in offers)
        {
            // Offers whose win waves are all behind the player count as passed, and their units
            // become visible. With waves 5 and 10, a player at wave 12 passes and one at wave 8
            // does not; an empty list passes at any wave.
            if (offer.winWaveList is { } list && list.All(w => w <= State.WaveLevel))
            {
                CheckRewardSkipedOffers(GetUserTypeReward(offer));
                if (offer.alternativeOffer != -1 && table.GetById(offer.alternativeOffer) is { } alternative)
                {
                    CheckRewardSkipedOffers(GetUserTypeReward(alternative));
                }
            }
        }
    }

    public void Run()
    {
        // Nothing runs until Initialize has created the shop, which is what makes the asserted
        // State and Shop usable below.
        if (world.GameState?.shop is not { eId: >= 0 })
        {
            return;
        }

        foreach (var _ in seconds)
        {
            OnSecond();
        }

        foreach (var i in afterRenewRequests)
        {
            // The request only starts a countdown; TickOffers opens the offer when it reaches
            // zero. A countdown already running is not restarted, and an offer already open gets
            // none.
            world.RemoveComponent<CheckAfterRenewOffers>(afterRenewRequests.GetEntity(i));
            foreach (var offer in offers)
            {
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
                    TryAlternative(offer, AddWinOffer(offer));
                }
            }
        }

        foreach (var i in renewRequests)
        {
            world.RemoveComponent<CreateRenewOffer>(renewRequests.GetEntity(i));
            // Only the first SubRenew offer of the table is considered, and only when it carries
            // disableRenewAutoClose; otherwise the request is dropped.
            if (FirstOfType(OfferType.SubRenew) is { disableRenewAutoClose: true } renew && !IsOpen(renew.Id))
            {
                TryAlternative(renew, AddWinOffer(renew));
            }
        }

        foreach (var i in defeats)
        {
            var wave = State.WaveLevel;
            foreach (var offer in offers)
            {
                // A null wave list means the offer does not react to defeats, an empty one that it
                // reacts at every wave. Each matching offer keeps its own count, so one defeat can
                // advance several.
                if (offer.defeatWaveList is { } list && (list.Count == 0 || list.Contains(wave)))
                {
                    TryAlternative(offer, AddDefeatOffer(offer));
                }
            }

            world.RemoveComponent<Defeat>(defeats.GetEntity(i));
        }

        foreach (var i in firstBuyRequests)
        {
            // The bonus is given only once a purchase has unlocked it; a request before that grants nothing.
            if (!State.firstBuyBonusCanTaken)
            {
                Halvorn.GameCore.Core.Common.Logger.Warning("ShopSystem", "The first-buy bonus was asked for before a purchase unlocked it: nothing is given.");
            }
            else if (FirstOfType(OfferType.FirstBuyBonus) is { } bonus && IsOpen(bonus.Id)
                && Shop.offerPurchareTypeDictionary.TryGetValue(bonus.Id, out var userType))
            {
                // The variant is the one recorded when the offer opened, not the one for the
                // player's present segment. It is looked up and applied before OnRemoveOffers,
                // which erases that record and the artifacts made ahead for the offer.
                var reward = bonus.rewardBaseArray.Find(r => r.userType == userType);
                world.ShoppingManager?.ApplyReward(reward, bonus.GetOfferBaseKey(), 0, 0, default);
                OnRemoveOffers(bonus.Id);
                world.AnalyticsManager?.OfferBuy(bonus.Id, CurrentPurchaserType);
                world.ShoppingManager?.OnOfferEnd.OnNext(R3.Unit.Default);
            }

            // The request is consumed whether or not the bonus was given, so a refused claim is
            // not retried in the next step.
            world.RemoveComponent<FirstBuyBonusOffer>(firstBuyRequests.GetEntity(i));
        }

        foreach (var i in wins)
        {
            // At most one offer, or its alternative, is opened per win: FindWinOffer stops at the
            // first match in table order.
            TryAlternativeOrNull(FindWinOffer());
            world.RemoveComponent<Win>(wins.GetEntity(i));
        }

        foreach (var _ in shops)
        {
            // Timers run after the requests, so an offer opened earlier in this step already loses
            // this step's time. Offers tied to a pop-up are skipped by the countdown and ended by
            // the next call once the pop-up has closed.
            Tick(world.DeltaTime);
            TryToRemoveAfterCloseOffers(false);
        }

        foreach (var i in offlineTicks)
        {
            // Time spent offline goes through the same countdown in one jump, so everything that
            // ran out in the meantime ends here together.
            Tick(offlineTicks.Get2(i).time);
            world.RemoveComponent<OfflineTick>(offlineTicks.GetEntity(i));
        }

        // The check runs on its request, and also whenever the owned units, floor skins or the subscription changed:
        // a request added after this system in the step (a battle's rewards) ends with the step before it is read.
        var version = OwnedVersion();
        var requested = checks.GetEntitiesCount() > 0;
        if (requested || version != ownedVersion)
        {
            // Stored before the check so that the same state is not checked again in the next step
            // unless a new request arrives.
            ownedVersion = version;
            CheckOffers();
        }
    }

    private long OwnedVersion()
    {
        var gs = State;
        // Packs both counts and the subscription into one number to compare cheaply. For example,
        // 3 units, 2 skins and a subscription give 3,000,009 + 2,018 + 1 = 3,002,028; one more
        // skin adds 1,009 and triggers the check.
        return (gs.unlockUnits.Count * 1_000_003L) + (gs.unlockedFloorVisualIds.Count * 1_009L) + (HasSubscription ? 1 : 0);
    }

    public void Destroy()
    {
    }

    // ---- admission ----

    /// <summary>The first variant for the player's purchaser segment, else the first for every segment (user type 0).</summary>
    public RewardBase? GetUserTypeReward(OffersBase offer)
    {
        // The exact segment wins over user type 0 wherever the two stand in the array, hence two
        // passes. Null means no variant fits, which AddWinOffer and AddDefeatOffer report as
        // UserType.
        var type = (int)CurrentPurchaserType;
        foreach (var r in offer.rewardBaseArray)
        {
            if (r.userType == type)
            {
                return r;
            }
        }

        foreach (var r in offer.rewardBaseArray)
        {
            if (r.userType == 0)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Opens an offer when every test passes; otherwise the first failing test's reason.</summary>
    public AlternativeOfferReason AddWinOffer(OffersBase? offer)
    {
        if (offer == null)
        {
            return AlternativeOfferReason.Null;
        }

        if (GetUserTypeReward(offer) is not { } reward)
        {
            return AlternativeOfferReason.UserType;
        }

        // Nothing is stored before the tests pass, so an offer they refuse leaves no trace in the
        // shop.
        var test = Tests(offer, reward, defeat: false);
        if (test != AlternativeOfferReason.OfferAdded)
        {
            return test;
        }

        // A null result means the variant draws no skins and is fine; an empty list means the
        // player already has each skin it could draw, so the offer would be hollow and stays
        // closed.
        if (AddRandomedTowersIfNeed(reward, offer) is { Count: 0 })
        {
            return AlternativeOfferReason.Null;
        }

        double lifetime;
        if (offer.endDateTime.Length == 0)
        {
            // The table gives minutes and the timers count seconds: a time of 120 becomes 7200. A
            // negative time stays negative, and TickOffers does not count such an entry down.
            lifetime = offer.time * 60.0;
        }
        else
        {
            // Measured to the end date on the trusted clock; an offer whose end has passed does not open.
            var window = windows.GetValueOrDefault(offer.Id);
            lifetime = window.valid ? window.SecondsToEnd(world.ActualTime()) : 0;
            if (lifetime <= 0)
            {
                return AlternativeOfferReason.Null;
            }
        }

        Shop.offerTimeDictionary[offer.Id] = lifetime;
        // Dated, versus and subscription renewal offers do not raise the after-battle flag.
        if (offer.endDateTime.Length == 0 && !offer.IsVersusEventTrigger() && offer.type != OfferType.SubRenew)
        {
            Shop.showOfferAfterBattle = true;
        }

        // Remembers which variant was opened, so that a later change of segment does not swap the
        // reward. CheckOffers ends an open offer that lacks this record.
        Shop.offerPurchareTypeDictionary[offer.Id] = reward.userType;
        if (offer.afterDaysOfPlay > 0)
        {
            // Noted only once the offer has really opened, so one refused today can be picked by
            // FindWinOffer after a later win.
            Shop.takedOffersAfterDaysOfPlay.Add(offer.Id);
        }

        CraftAhead(offer, reward);
        // Sent last, when the timer, the segment and the artifacts are all in place for those who
        // listen.
        world.ShoppingManager?.OnOfferAppear.OnNext(Shop);
        return AlternativeOfferReason.OfferAdded;
    }

    /// <summary>Counts a lost battle towards a defeat offer and opens it when the count is reached.</summary>
    public AlternativeOfferReason AddDefeatOffer(OffersBase? offer)
    {
        // Defeats below the offer's first wave are not counted.
        if (offer == null || State.WaveLevel < offer.waveStart)
        {
            return AlternativeOfferReason.Null;
        }

        if (GetUserTypeReward(offer) is not { } reward)
        {
            return AlternativeOfferReason.UserType;
        }

        var test = Tests(offer, reward, defeat: true);
        if (test != AlternativeOfferReason.OfferAdded)
        {
            return test;
        }

        // During the cooldown defeats are not counted either. The cooldown is tested first, so the
        // draw is skipped and the skins stored for the offer are not replaced.
        if (Shop.defeatOfferTimeDictionary.ContainsKey(offer.Id) || AddRandomedTowersIfNeed(reward, offer) is { Count: 0 })
        {
            return AlternativeOfferReason.Null;
        }

        var count = Shop.offerDefeatCollected.GetValueOrDefault(offer.Id) + 1;
        Shop.offerDefeatCollected[offer.Id] = count;
        // An offer with -1 uses the default count from the configuration.
        var required = offer.defeatToUnlock == -1 ? configuration.collections.offerDefaults.defaultDefeatToUnlock : offer.defeatToUnlock;
        // With 3 required, the first two defeats store 1 and 2 and return Null, and the third
        // opens the offer. Run passes that Null to TryAlternative, so an alternative set to Any or
        // Null is tried on the counting defeats as well.
        if (count != required)
        {
            return AlternativeOfferReason.Null;
        }

        Shop.offerDefeatCollected.Remove(offer.Id);
        Shop.offerTimeDictionary[offer.Id] = offer.time * 60.0;
        // The cooldown starts when the offer opens, not when it ends, and runs beside the offer's
        // lifetime. Both are in seconds.
        Shop.defeatOfferTimeDictionary[offer.Id] = offer.timeBetweenOffer * 60f;
        if (offer.endDateTime.Length == 0 && !offer.IsVersusEventTrigger())
        {
            Shop.showOfferAfterBattle = true;
        }

        Shop.offerPurchareTypeDictionary[offer.Id] = reward.userType;
        CraftAhead(offer, reward);
        world.ShoppingManager?.OnOfferAppear.OnNext(Shop);
        return AlternativeOfferReason.OfferAdded;
    }

    /// <summary>
    /// Draws the tower skins an offer promises: the candidates are the player towers of the variant's rarity whose
    /// skin the player lacks; the draw is stored under the offer. None when the variant draws no skins.
    /// </summary>
    public List<int>? AddRandomedTowersIfNeed(RewardBase reward, OffersBase offer)
    {
        if (reward.towerSkinsHowMuchToRandom == -1)
        {
            return null;
        }

        var found = TowerCandidates(reward);
        // TowerCandidates returns the shared scratch list, so the draw takes from a copy and
        // leaves the returned list whole.
        var copy = new List<int>(found);
        var drawn = new List<int>();
        // Each drawn skin leaves the copy, so it is not picked twice. With 5 candidates and 3 to
        // draw the offer gets 3; with only 2 candidates it gets both and the loop ends early.
        for (var n = 0; n < reward.towerSkinsHowMuchToRandom && copy.Count > 0; n++)
        {
            var value = copy[random.Next(copy.Count)];
            copy.Remove(value);
            drawn.Add(value);
        }

        Shop.offerRandomedTowerDictionary[offer.Id] = drawn;
        // Returns the candidates, not the draw: callers only ask whether there was anything to
        // draw from. The list is valid until the next TowerCandidates call.
        return found;
    }

    /// <summary>Tries the offer's alternative when the result allows it; the alternative's result, or <see cref="AlternativeOfferReason.Null"/>.</summary>
    public AlternativeOfferReason TryAlternative(OffersBase offer, AlternativeOfferReason result)
    {
        // An alternative opens only after a refusal, and only when the offer accepts any reason or
        // exactly this one.
        if (result == AlternativeOfferReason.OfferAdded || offer.alternativeOffer == -1
            || (offer.alternativeOfferReason != AlternativeOfferReason.Any && offer.alternativeOfferReason != result))
        {
            return AlternativeOfferReason.Null;
        }

        // Goes to AddWinOffer directly, so the alternative's own alternative is not followed and
        // two offers naming each other cannot loop. An id missing from the table arrives as null
        // and gives Null.
        return AddWinOffer(configuration.collections.offersBases.GetById(offer.alternativeOffer));
    }

    // ---- timers and removal ----

    /// <summary>Counts every offer timer and the shop's other timers down by <paramref name="removeTime"/> seconds.</summary>
    public void TickOffers(float removeTime)
    {
        var shop = Shop;
        keys.Clear();
        // Works on a copy of the ids because entries are rewritten and removed along the way.
        keys.AddRange(shop.afterRenewSubTimeDictionary.Keys);
        foreach (var id in keys)
        {
            var left = shop.afterRenewSubTimeDictionary[id] - removeTime;
            if (left > 0)
            {
                shop.afterRenewSubTimeDictionary[id] = left;
                continue;
            }

            // Removed before the offer is tried, so each countdown makes one attempt, whatever its
            // result.
            shop.afterRenewSubTimeDictionary.Remove(id);
            if (configuration.collections.offersBases.GetById(id) is not { } offer)
            {
                continue;
            }

            // An offer opened here joins the dictionary walked further below and is counted down
            // by the same removeTime.
            var result = AddWinOffer(offer);
            if (result == AlternativeOfferReason.OfferAdded)
            {
                // A showing is asked for only outside a battle.
                if (State.CurrentState == GameState.State.Idle)
                {
                    shop.checkAfterRenewSubTimerShow = true;
                }
            }
            else
            {
                TryAlternative(offer, result);
            }
        }

        // The test for a positive value makes the event fire once, at the step that crosses zero;
        // afterwards the timer rests at or below zero.
        if (shop.afterBuySubTimer > 0)
        {
            shop.afterBuySubTimer -= removeTime;
            if (shop.afterBuySubTimer <= 0)
            {
                world.AnalyticsManager?.ShowDiscountSub();
                shop.needToUseAfterBuySub = true;
            }
        }

        if (shop.buyByCrystalsAndGoldTimer > 0)
        {
            shop.buyByCrystalsAndGoldTimer -= removeTime;
        }

        // The crystal subscription runs only while the store is initialized and reports no
        // subscription of its own; otherwise its time is kept.
        if (shop.crystalsSubTimer > 0 && world.ShoppingManager is { IsInitialized: true, HasStoreSubscription: false } shopping)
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
            var offer = configuration.collections.offersBases.GetById(id);
            var left = shop.offerTimeDictionary[id];
            // Negative entries are not counted, so they do not expire by time. Offers tied to a
            // pop-up are left to TryToRemoveAfterCloseOffers.
            if (offer is { removeAfterClose: true } || left < 0)
            {
                continue;
            }

            left -= removeTime;
            shop.offerTimeDictionary[id] = left;
            // An unlocked first-buy bonus outlives its timer: its time falls below zero, later
            // ticks skip it as negative, and it stays open until it is claimed or otherwise
            // removed.
            if (left <= 0 && !(offer?.type == OfferType.FirstBuyBonus && State.firstBuyBonusCanTaken))
            {
                collected.Add(id);
            }
        }

        foreach (var id in collected)
        {
            OnRemoveOffers(id);
            ended = true;
        }

        // Sent after all removals, so a listener sees the finished state and gets one notice
        // however many offers expired. Cooldowns that end below send a second one.
        Publish(ended);
        ended = false;
        collected.Clear();
        keys.Clear();
        keys.AddRange(shop.defeatOfferTimeDictionary.Keys);
        foreach (var id in keys)
        {
            var left = shop.defeatOfferTimeDictionary[id];
            if (configuration.collections.offersBases.GetById(id) is { removeAfterClose: true } || left < 0)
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
    public void TryToRemoveAfterCloseOffers(bool ignoreAlertClosed)
    {
        var shop = Shop;
        // Without the override this does nothing until a screen has reported its closing. The flag
        // is used up below, so one closing is handled once.
        if (!ignoreAlertClosed && !shop.shopAlertClosed)
        {
            return;
        }

        shop.shopAlertClosed = false;
        // Ids are gathered first and removed afterwards, so the dictionary does not change while
        // it is being walked.
        collected.Clear();
        foreach (var id in shop.offerTimeDictionary.Keys)
        {
            if (configuration.collections.offersBases.GetById(id) is { removeAfterClose: true })
            {
                collected.Add(id);
            }
        }

        foreach (var id in collected)
        {
            OnRemoveOffers(id);
            Halvorn.GameCore.Core.Common.Logger.Log("Shop", "offer " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ended: it lasts only until its pop-up closes");
        }

        Publish(collected.Count > 0);
        collected.Clear();
        foreach (var id in shop.defeatOfferTimeDictionary.Keys)
        {
            if (configuration.collections.offersBases.GetById(id) is { removeAfterClose: true })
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
    public void OnRemoveOffers(int id)
    {
        var shop = Shop;
        // Makes a repeated call harmless; CheckOffers relies on this, as it can collect the same
        // id twice.
        if (!shop.offerTimeDictionary.ContainsKey(id))
        {
            return;
        }

        if (configuration.collections.offersBases.GetById(id)?.rewardBaseToAddInShop is { } shown)
        {
            var gs = State;
            // In these rewards -1 stands for no skin and 0 for no unit. Things already owned are
            // not added to the lists of what may be shown.
            if (shown.towerSkinVisualId != -1 && !gs.unlockedFloorVisualIds.Contains(shown.towerSkinVisualId))
            {
                gs.unlockedToShowFloorVisualIds.Add(shown.towerSkinVisualId);
            }

            if (shown.unitId != 0 && !gs.unlockUnits.Contains(shown.unitId))
            {
                gs.unlockedToShowUnits.Add(shown.unitId);
            }

            foreach (var unit in shown.unitIdList ?? [])
            {
                if (!gs.unlockUnits.Contains(unit))
                {
                    gs.unlockedToShowUnits.Add(unit);
                }
            }
        }

        shop.offerTimeDictionary.Remove(id);
        shop.offerRandomedTowerDictionary.Remove(id);
        State.artifactsThatWillBeCrafted.Remove(OfferKey(id));
        shop.offerPurchareTypeDictionary.Remove(id);
    }

    /// <summary>Ends a defeat offer's cooldown; the open offer itself keeps its own timer.</summary>
    public void OnRemoveDefeatOffers(int id)
    {
        var shop = Shop;
        shop.defeatOfferTimeDictionary.Remove(id);
        shop.offerRandomedTowerDictionary.Remove(id);
        State.artifactsThatWillBeCrafted.Remove(OfferKey(id));
        shop.offerPurchareTypeDictionary.Remove(id);
    }

    /// <summary>Makes a reward's units visible in the unit catalogue.</summary>
    public void CheckRewardSkipedOffers(RewardBase? reward)
    {
        if (reward == null)
        {
            return;
        }

        var gs = State;
        // Skips the empty unit 0, units already owned and units already listed, so calling this on
        // every load adds no duplicates.
        void Show(int unit)
        {
            if (unit != 0 && !gs.unlockUnits.Contains(unit) && !gs.unlockedToShowUnits.Contains(unit))
            {
                gs.unlockedToShowUnits.Add(unit);
            }
        }

        Show(reward.unitId);
        foreach (var unit in reward.unitIdList ?? [])
        {
            Show(unit);
        }
    }

    // ---- save ----

    public JObject Save(JObject json)
    {
        var shop = Shop;
        // Each key written here is read back under the same name in Initialize; a field added to
        // one side needs its counterpart on the other. Dictionaries become arrays of objects with
        // an index and a value.
        json["ofr_tm_dctnr_nw"] = new JArray(shop.offerTimeDictionary.Select(p => new JObject { ["index"] = p.Key, ["time"] = p.Value }));
        json["df_ofr_tm_dctnr_nw"] = new JArray(shop.defeatOfferTimeDictionary.Select(p => new JObject { ["index"] = p.Key, ["time"] = p.Value }));
        json["lst_wv_on_ws_shwd_sb_prm"] = shop.lastWaveOnWasShowedSubPromo;
        json["offr_dft_clcd_nw"] = new JArray(shop.offerDefeatCollected.Select(p => new JObject { ["index"] = p.Key, ["count"] = p.Value }));
        json["offr_randmd_twr_dctnr_nw"] = new JArray(shop.offerRandomedTowerDictionary.Select(p => new JObject { ["index"] = p.Key, ["random_array"] = new JArray(p.Value) }));
        json["offr_prchr_tp_dct"] = new JArray(shop.offerPurchareTypeDictionary.Select(p => new JObject { ["index"] = p.Key, ["type"] = p.Value }));
        json["crystls_sb_tmr"] = shop.crystalsSubTimer;
        json["by_crstl_sb_offr_tkd"] = new JArray(shop.takedOffersAfterDaysOfPlay);
        json["seasn_offr_shwd"] = new JArray(shop.seasonOffersShowed);
        json["seasn_offr_end"] = new JArray(shop.seasonOffersEnded);
        json["crr_prchr_tp"] = (int)shop.currentPurchaserType;
        json["buy_by_crystals_and_gold_timer"] = shop.buyByCrystalsAndGoldTimer;
        json["need_to_use_after_buy_sub"] = shop.needToUseAfterBuySub;
        json["after_buy_sub_timer"] = shop.afterBuySubTimer;
        json["crystals_sub_was_buyed"] = shop.crystalsSubWasBuyed;
        return json;
    }

    // ---- the once-a-second pass ----

    private void OnSecond()
    {
        var shop = Shop;
        // Without a tutorial manager the tutorial counts as passed.
        var tutorialReached = world.TutorialManager is not { } tutorial || tutorial.State.TalkAboutCity;
        if (!startupTested)
        {
            // The start-up offer tests: season and long-absence offers are tried in this first second. Before the
            // tutorial lets offers open there is nothing to test, so the start-up alert block does not wait for them.
            startupTested = true;
            if (!tutorialReached)
            {
                shop.alertBlockByOffer?.CheckAll();
            }
            else
            {
                shop.checkSeasonOffersShow = true;
                shop.checkOfflineOffersShow = true;
                if (!shop.showRenewSubOffer)
                {
                    shop.alertBlockByOffer?.CheckSubRenewOffers();
                }
            }
        }

        // Returning here also leaves the versus event flags raised, so an event announced during
        // the tutorial is still pending when offers may open.
        if (!tutorialReached)
        {
            return;
        }

        var purchaser = CurrentPurchaserType;
        if (purchaser != shop.currentPurchaserType)
        {
            var previous = shop.currentPurchaserType;
            shop.currentPurchaserType = purchaser;
            // The notifications receive the previous segment, so it is kept before the new one
            // overwrites it.
            gameProvider?.NotificationsManager?.CheckSeasonSubscription(previous, true);
        }

        if (shop.checkSeasonOffersShow)
        {
            var now = world.ActualTime();
            var shown = false;
            foreach (var offer in seasonOffers)
            {
                var window = windows[offer.Id];
                if (!window.Contains(now))
                {
                    // Once the window is over its ended marks are cleared, so the offer can open
                    // again if a later window contains the present time.
                    shop.seasonOffersEnded.Remove(offer.Id);
                    shop.seasonOffersEnded.Remove(offer.alternativeOffer);
                    continue;
                }

                if (IsOpen(offer.Id) || shop.seasonOffersEnded.Contains(offer.Id) || shop.seasonOffersEnded.Contains(offer.alternativeOffer))
                {
                    continue;
                }

                var result = AddWinOffer(offer);
                if (result == AlternativeOfferReason.OfferAdded)
                {
                    shown |= RequestShowing();
                }
                else if (TryAlternative(offer, result) == AlternativeOfferReason.OfferAdded)
                {
                    // Marks an alternative that opened, so later season checks within this window
                    // skip the pair even after the alternative has expired.
                    shop.seasonOffersEnded.Add(offer.alternativeOffer);
                }
            }

            if (!shown)
            {
                // The alert block is told to go on only when no showing was requested. The versus
                // and absence branches below follow the same rule.
                shop.alertBlockByOffer?.CheckSeasonOffers();
            }
        }

        // A new event's start offers come before the abyss offers, and the latter are tried only
        // while they are not yet marked as taken. With neither flag raised there is no list to
        // try.
        var versus = State.newVersusEventOfferAvailable ? versusStartOffers
            : State.newVersusEventAbyssOfferAvailable && !State.newVersusEventAbyssOfferTaked ? abyssOffers
            : null;
        if (versus != null)
        {
            var shown = false;
            foreach (var offer in versus)
            {
                if (!IsOpen(offer.Id))
                {
                    shown |= TryAndShow(offer);
                }
            }

            if (!shown)
            {
                shop.alertBlockByOffer?.CheckVersusEventOffers();
            }
        }
        else
        {
            shop.alertBlockByOffer?.CheckVersusEventOffers();
        }

        if (shop.checkOfflineOffersShow)
        {
            // Cut down to whole hours: 7,199 seconds away count as 1 hour, so an offer asking for
            // 2 opens from 7,200 seconds on.
            var hours = (long)(world.TimeAway / 3600);
            var shown = false;
            foreach (var offer in longAbsenceOffers)
            {
                if (!IsOpen(offer.Id) && offer.hoursOffline <= hours)
                {
                    shown |= TryAndShow(offer);
                }
            }

            if (!shown)
            {
                shop.alertBlockByOffer?.CheckOfflineOffers();
            }
        }

        // While a happy hour of the clan's versus event runs, its offers open, unless one was bought in this very hour.
        if (HappyHourNow(world) is { } happy && !(shop.happyHoursOfferTaked.TryGetValue(happy.start, out var taken) && taken.Contains(happy.hour)))
        {
            foreach (var offer in happyHourOffers)
            {
                if (!IsOpen(offer.Id))
                {
                    var result = AddWinOffer(offer);
                    if (result != AlternativeOfferReason.OfferAdded)
                    {
                        TryAlternative(offer, result);
                    }
                }
            }
        }

        // Has to precede the reset of the flag it reads.
        if (State.newVersusEventAbyssOfferAvailable)
        {
            State.newVersusEventAbyssOfferTaked = true;
        }

        // The flags are one-time requests. They are cleared after the tries whatever came of them,
        // so a refused offer is not tried again each second.
        State.newVersusEventOfferAvailable = false;
        State.newVersusEventAbyssOfferAvailable = false;
        shop.checkSeasonOffersShow = false;
        shop.checkOfflineOffersShow = false;
    }

    /// <summary>The happy hour of the clan's versus event running now (its number and the event's start), if any.</summary>
    public static (int hour, long start)? HappyHourNow(GameWorld world)
    {
        if (world.VersusEventManager?.Data is not { } data)
        {
            return null;
        }

        var hour = VersusEventUtilities.GetHappyHour(data, world.ActualTime());
        // A negative number from the utility means that no happy hour is running.
        return hour >= 0 ? (hour, data.startTime) : null;
    }

    private bool TryAndShow(OffersBase offer)
    {
        var result = AddWinOffer(offer);
        if (result == AlternativeOfferReason.OfferAdded)
        {
            return RequestShowing();
        }

        TryAlternative(offer, result);
        return false;
    }

    // An offer that opened outside a battle asks the world's offer view to show it.
    private bool RequestShowing()
    {
        // During a battle no showing is requested. The offer stays open all the same, and false
        // lets the alert block carry on.
        if (State.CurrentState != GameState.State.Idle)
        {
            return false;
        }

        // Several offers opened in the same pass share one request, since it sits on the single
        // shop entity.
        world.EnsureComponent<CheckSeasonOffer>(Shop.eId);
        return true;
    }

    private OffersBase? FindWinOffer()
    {
        var wave = State.WaveLevel;
        // Time is turned into days at 86,400 seconds each: an offer for 3 days of play qualifies
        // from 259,200 seconds.
        var days = world.TotalTime() / 86400;
        foreach (var offer in offers)
        {
            if (offer.onlyIos)
            {
                continue;
            }

            // A null list means no win trigger and an empty one matches a win at any wave. Since
            // the first match ends the search, the order of the table decides between offers that
            // fit the same win.
            if (offer.winWaveList is { } list && (list.Count == 0 || list.Contains(wave)))
            {
                return offer;
            }

            if (offer.afterDaysOfPlay >= 1 && days >= offer.afterDaysOfPlay && !Shop.takedOffersAfterDaysOfPlay.Contains(offer.Id))
            {
                return offer;
            }

            if (IsOfferAfterPass(offer.Id, wave))
            {
                return offer;
            }
        }

        return null;
    }

    // A pass that ended names the offer that follows it a number of waves after its end wave: the pass that ended
    // last, or any ended pass of the list of earlier passes.
    private bool IsOfferAfterPass(int offerId, int wave)
    {
        if (State.battlePass is not { } passes)
        {
            return false;
        }

        // An end wave of 0 means no pass has ended yet. The wave must match exactly: a pass that
        // ended at 40 with an offset of 5 brings its offer after a win at wave 45 only.
        if (passes.endWave != 0 && passes.previousBattlePassBase is { } previous
            && wave == passes.endWave + previous.contentInOfferAfterTimerWave && offerId == previous.offerAfterTimerId)
        {
            return true;
        }

        foreach (var element in passes.previousBattlePassList)
        {
            if (element.CurrentBattlePassBase is { } pass && wave == element.EndWave + pass.contentInOfferAfterTimerWave && offerId == pass.offerAfterTimerId)
            {
                return true;
            }
        }

        return false;
    }

    private void TryAlternativeOrNull(OffersBase? offer)
    {
        // A null offer is simply refused by AddWinOffer; it has no alternative to look up.
        var result = AddWinOffer(offer);
        if (offer != null)
        {
            TryAlternative(offer, result);
        }
    }

    // ---- the validity check ----

    private void CheckOffers()
    {
        var shop = Shop;
        var gs = State;
        collected.Clear();
        foreach (var (id, _) in shop.offerTimeDictionary)
        {
            if (configuration.collections.offersBases.GetById(id) is not { } offer)
            {
                collected.Add(id);
                continue;
            }

            if (offer.alternativeOffer != -1 && shop.offerTimeDictionary.ContainsKey(offer.alternativeOffer))
            {
                // An offer and its alternative should not be open together: a subscriber keeps the
                // alternative, anyone else keeps the main offer.
                collected.Add(HasSubscription ? id : offer.alternativeOffer);
            }

            RewardBase? reward = null;
            if (shop.offerPurchareTypeDictionary.TryGetValue(id, out var userType))
            {
                reward = offer.rewardBaseArray.Find(r => r.userType == userType);
            }

            // Without a recorded segment, or when the table no longer has that variant, there is
            // nothing to grant, so the offer ends.
            if (reward == null)
            {
                collected.Add(id);
                continue;
            }

            if (reward.floorTowerVisualId != -1 && gs.unlockedFloorVisualIds.Contains(reward.floorTowerVisualId))
            {
                collected.Add(id);
                continue;
            }

            if (reward.towerSkinsHowMuchToRandom != -1)
            {
                // A drawing offer lives while at least one skin of its rarity is still missing.
                // The subscription and unit tests below are skipped for it.
                if (TowerCandidates(reward).Count == 0)
                {
                    collected.Add(id);
                }

                continue;
            }

            // A player who subscribes loses the open offers that are not exempt; the first-buy
            // bonus is kept as well.
            if (!IsSubscriptionExempt(offer.type) && HasSubscription && offer.type != OfferType.FirstBuyBonus)
            {
                collected.Add(id);
                continue;
            }

            if (HasUnlockedUnit(reward))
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

    // ---- helpers ----

    private AlternativeOfferReason Tests(OffersBase offer, RewardBase reward, bool defeat)
    {
        // The order of these tests is part of the behaviour: the first failure is returned, and
        // TryAlternative compares that reason with the one the offer names. Moving a test can
        // change which alternatives open.
        var shop = Shop;
        var gs = State;
        var region = world.Region();
        // A leftover segment record blocks only the win path; a defeat offer is refused here only
        // while it is open.
        if (shop.offerTimeDictionary.ContainsKey(offer.Id) || (!defeat && shop.offerPurchareTypeDictionary.ContainsKey(offer.Id)))
        {
            return AlternativeOfferReason.OfferAlreadyContains;
        }

        if (!world.HasTranslation(offer.name) || !world.HasTranslation(offer.description))
        {
            return AlternativeOfferReason.EmptyLocalization;
        }

        if (offer.regions.Count > 0 && !offer.regions.Contains(region))
        {
            return AlternativeOfferReason.RegionCheck;
        }

        // After a defeat only Mixed offers are open to subscribers; on the win path tower and unit
        // skin offers are too.
        var exempt = defeat ? offer.type == OfferType.Mixed : IsSubscriptionExempt(offer.type);
        if (!exempt && HasSubscription)
        {
            return AlternativeOfferReason.SubscriptionCheck;
        }

        if (reward.towerSkinVisualId != -1 && gs.unlockedFloorVisualIds.Contains(reward.towerSkinVisualId))
        {
            return AlternativeOfferReason.TowerCheck;
        }

        if (HasUnlockedUnit(reward))
        {
            return AlternativeOfferReason.UnitCheck;
        }

        if (offer.type == OfferType.SubByCrystals && (gs.playerStatus?.realBuyFullCount ?? 0) != 0)
        {
            return AlternativeOfferReason.RealBuyCountNotZero;
        }

        // Only exempt types get this far with a subscription, so this refuses the skin and mixed
        // offers that contain auto-play tries.
        if (reward.autoPlayTries != 0 && HasSubscription)
        {
            return AlternativeOfferReason.AutoPlayTriesWithSub;
        }

        if (offer.antiRegions.Count > 0 && offer.antiRegions.Contains(region))
        {
            return AlternativeOfferReason.AntiRegionCheck;
        }

        if (offer.type == OfferType.FirstBuyBonus && gs.firstPurchaseCompleted)
        {
            return AlternativeOfferReason.isPurchase;
        }

        return AlternativeOfferReason.OfferAdded;
    }

    private static bool IsSubscriptionExempt(OfferType type) => type is OfferType.Mixed or OfferType.TowerSkin or OfferType.UnitSkin;

    private bool HasUnlockedUnit(RewardBase reward)
    {
        // One owned unit is enough to rule out the whole bundle.
        var unlocked = State.unlockUnits;
        if (reward.unitId != 0 && unlocked.Contains(reward.unitId))
        {
            return true;
        }

        foreach (var unit in reward.unitIdList ?? [])
        {
            if (unlocked.Contains(unit))
            {
                return true;
            }
        }

        return false;
    }

    private List<int> TowerCandidates(RewardBase reward)
    {
        // Refills and returns the shared scratch list; a caller that changes it or keeps it past
        // the next call must copy it first.
        candidates.Clear();
        foreach (var tower in configuration.collections.playerTowers)
        {
            if (tower.visualRare == reward.towerSkinByRare && !State.unlockedFloorVisualIds.Contains(tower.visualId))
            {
                candidates.Add(tower.visualId);
            }
        }

        return candidates;
    }

    // The artifacts an offer promises are made ahead (free, not added to the inventory) so its screen can show them.
    private void CraftAhead(OffersBase offer, RewardBase reward)
    {
        if (reward.artifacts == null || world.ArtifactManager is not { } artifacts)
        {
            return;
        }

        var made = new List<Artifact>();
        foreach (var a in reward.artifacts)
        {
            // An artifact that could not be made is left out, so the stored list can be shorter
            // than the promised one, or empty.
            if (artifacts.CraftArtifact(a.rarity, true, free: true, substitutionLevel: a.level, substitutionSlot: a.type, notAdd: true, overrideSetId: a.setId) is { } artifact)
            {
                made.Add(artifact);
            }
        }

        State.artifactsThatWillBeCrafted[offer.GetOfferBaseKey()] = made;
    }

    private OffersBase? FirstOfType(OfferType type)
    {
        foreach (var offer in offers)
        {
            // Table order decides when several offers have the same type.
            if (offer.type == type)
            {
                return offer;
            }
        }

        return null;
    }

    private bool IsOpen(int id) => Shop.offerTimeDictionary.ContainsKey(id);

    private void Tick(float seconds)
    {
        TickOffers(seconds);
        var gs = State;
        // The chest counter is reset once, at the step where the timer crosses zero. It shares
        // this path with the offers, so offline time counts for it too.
        if (gs.adsChestTimer > 0)
        {
            gs.adsChestTimer -= seconds;
            if (gs.adsChestTimer <= 0)
            {
                gs.adsChestOpenedChests = 0;
            }
        }
    }

    private void Publish(bool any)
    {
        if (any)
        {
            world.ShoppingManager?.OnOfferEnd.OnNext(R3.Unit.Default);
        }
    }

    /// <summary>
    /// Removal uses this key while CraftAhead stores under GetOfferBaseKey, so both must give the
    /// same text, such as offer_base_12 for id 12; otherwise the artifacts made ahead would stay
    /// behind.
    /// </summary>
    private static string OfferKey(int id) => "offer_base_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
