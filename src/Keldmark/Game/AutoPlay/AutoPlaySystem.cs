/*
 * Runs auto battle from request components: other code puts a component on an entity, and Run
 * turns it into a change of the one AutoPlayComponent that Initialize creates, loads from the save
 * and shares through the game state. Run works in a fixed order: enabling, recharging ad uses,
 * packs, the stop condition, the battle delay, disabling, then bonuses. A try is paid either in
 * EnableAutoBattle or when the delay in Delay runs out, and the component's paid mark keeps one
 * battle from costing two. Until Initialize has run, the entry points do nothing, and Save hands
 * back its input.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.AutoPlay;

/// <summary>
/// Auto battle and its tries: switching it (and a subscriber's full auto play) on and off, the tries a battle on auto
/// costs, the packs that add tries (ad packs limited by uses that recharge on a timer, online and offline, priced
/// packs paid in crystals), bonus-code tries, and the "auto_play" save.
/// </summary>
public sealed class AutoPlaySystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    /// <summary>
    /// Used both to read the save in Initialize and to register Save, so the two must keep the same
    /// key or the stored state is not found again.
    /// </summary>
    public const string SaveKey = "auto_play";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<EnableFullAutoBattle> enableFull;
    private readonly EcsFilter<DisableFullAutoBattle> disableFull;
    private readonly EcsFilter<EnableAutoBattle> enable;
    private readonly EcsFilter<DisableAutoBattle> disable;
    private readonly EcsFilter<AutoPlayComponent, OfflineTick> offline;
    private readonly EcsFilter<AutoPlayComponent, AddAutoPlayTime> packs;
    private readonly EcsFilter<AutoPlayComponent, ChangeAutoPlayConditions> conditions;
    private readonly EcsFilter<AutoPlayComponent, StartAutoBattleTimer> delays;
    private readonly EcsFilter<BonusData> bonuses;
    private IDisposable? subscription;
    /// <summary>
    /// Null until Initialize has built it. It is the same object as GameState.features.autoPlay, so
    /// changes made here are seen there at once.
    /// </summary>
    private AutoPlayComponent? autoPlay;

    private readonly ShoppingManager shopping;

    public AutoPlaySystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.saveSystemsManager = saveSystemsManager;
        enableFull = world.GetFilter<EcsFilter<EnableFullAutoBattle>>();
        disableFull = world.GetFilter<EcsFilter<DisableFullAutoBattle>>();
        enable = world.GetFilter<EcsFilter<EnableAutoBattle>>();
        disable = world.GetFilter<EcsFilter<DisableAutoBattle>>();
        offline = world.GetFilter<EcsFilter<AutoPlayComponent, OfflineTick>>();
        packs = world.GetFilter<EcsFilter<AutoPlayComponent, AddAutoPlayTime>>();
        conditions = world.GetFilter<EcsFilter<AutoPlayComponent, ChangeAutoPlayConditions>>();
        delays = world.GetFilter<EcsFilter<AutoPlayComponent, StartAutoBattleTimer>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
        // Registered in the constructor, before there is a component, which is why Save has to
        // cope with a null autoPlay.
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>
    /// Read through the configuration at each use and not kept in a field, so the values are those
    /// of the configuration's current data.
    /// </summary>
    private AutoBattleBase Settings => configuration.data.autoBattle;

    private bool Subscriber => shopping.IsHaveSubscription;

    public void Initialize()
    {
        var saved = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var a = world.AddComponent<AutoPlayComponent>(entity);
        a.eId = entity;
        if (saved != null)
        {
            // These keys and the ones in Save must match pair by pair. fullAutoPlayEnabled and the
            // paid mark of the current battle are not among them, so they start from their
            // defaults after a load.
            a.currentCondition = (AutoPlayConditionType)saved.Get("auto_play_conditions").AsInt();
            a.autoPlayTryCount = saved.Get("auto_play_time_left_fix").AsInt();
            a.timeToNextAdsRewardAviable = saved.Get("auto_play_ads_timer").AsFloat();
            // A save without this number starts with the full set of ad uses, as a new player
            // does.
            a.adsCountThatCanTake = saved.Get("ads_count_that_can_take").AsInt(Settings.adsMaxTakeCount);
            a.autoPlayWasStartedIsPast = saved.Get("auto_play_was_started_in_past").AsBool();
            // A saved "on" counts only with a try left or a subscription: on with 0 tries loads as
            // off for a player who does not subscribe.
            a.autoPlayEnabled = saved.Get("auto_play_enabled").AsBool() && (a.autoPlayTryCount > 0 || Subscriber);
        }
        else
        {
            a.currentCondition = AutoPlayConditionType.StopEveryWaveBattle;
            a.adsCountThatCanTake = Settings.adsMaxTakeCount;
        }

        autoPlay = a;
        world.GameState!.features.autoPlay = a;
        // Comes last so that OnSubscription finds autoPlay set even if the observable calls it
        // during Subscribe. The result is kept because Destroy has to end the subscription.
        subscription = shopping.IsHaveSubscriptionObservable.Subscribe(this, static (subscribed, self) => self.OnSubscription(subscribed));
    }

    public void Destroy() => subscription?.Dispose();

    public void Run()
    {
        if (autoPlay is not { } a)
        {
            return;
        }

        // The loop counts down because each step removes the component the filter matches on; the
        // indices still to come are then below the removed one.
        for (var i = enableFull.GetEntitiesCount() - 1; i >= 0; i--)
        {
            // Removed whether or not the player subscribes, so a request without a subscription is
            // dropped and not kept for later.
            world.RemoveComponent<EnableFullAutoBattle>(enableFull.GetEntity(i));
            if (Subscriber)
            {
                EnableAutoBattle();
                // The earlier state is remembered so that a repeated request while full auto play
                // is on is not reported to analytics again.
                var wasOn = a.fullAutoPlayEnabled;
                a.fullAutoPlayEnabled = true;
                Changed();
                if (!wasOn)
                {
                    analytics.FullAutoPlayEnabled();
                }
            }
        }

        for (var i = disableFull.GetEntitiesCount() - 1; i >= 0; i--)
        {
            world.RemoveComponent<DisableFullAutoBattle>(disableFull.GetEntity(i));
            // Clears the full flag only; auto battle itself stays on until a DisableAutoBattle
            // request. As this runs after the enabling loop, full auto play ends up off when both
            // requests arrive in one frame.
            a.fullAutoPlayEnabled = false;
            Changed();
        }

        for (var i = enable.GetEntitiesCount() - 1; i >= 0; i--)
        {
            world.RemoveComponent<EnableAutoBattle>(enable.GetEntity(i));
            EnableAutoBattle();
        }

        // Must run before the packs. With no use left and the timer run out, it gives the use back
        // first, so AddPack does not take the count below zero.
        Recharge(a, world.DeltaTime);
        for (var i = offline.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = offline.GetEntity(i);
            OfflineRecharge(offline.Get1(i), offline.Get2(i).time);
            world.RemoveComponent<OfflineTick>(entity);
        }

        foreach (var i in packs)
        {
            AddPack(packs.GetEntity(i), packs.Get1(i), packs.Get2(i));
        }

        foreach (var i in conditions)
        {
            var c = conditions.Get1(i);
            // Steps through the conditions in the order of the enum's numbers and wraps around:
            // StopAfterThreeDefeat, or any greater value from a save, goes back to
            // StopEveryWaveBattle.
            c.currentCondition = c.currentCondition >= AutoPlayConditionType.StopAfterThreeDefeat ? AutoPlayConditionType.StopEveryWaveBattle : c.currentCondition + 1;
            // Wins, defeats and earnings gathered under the old condition must not count towards
            // the new one.
            ResetAutoPlayStreak();
            world.EnsureComponent<UpdateInfo>(conditions.GetEntity(i));
        }

        for (var i = delays.GetEntitiesCount() - 1; i >= 0; i--)
        {
            Delay(delays.GetEntity(i), delays.Get1(i));
        }

        // Handled after enabling and after packs with auto-activation, so a request to switch off
        // wins over those handled earlier in the same frame.
        for (var i = disable.GetEntitiesCount() - 1; i >= 0; i--)
        {
            world.RemoveComponent<DisableAutoBattle>(disable.GetEntity(i));
            DisableAutoBattle();
        }

        foreach (var i in bonuses)
        {
            // Within one bonus the addition comes first and the replacement second, so the
            // replacement wins: with 2 tries, adding 5 and replacing with 3 leaves 3.
            var bonus = bonuses.Get1(i);
            if (bonus.addData.Get("auto_battle") is { } added && !added.IsNullOrAbsent())
            {
                a.autoPlayTryCount += added.AsInt();
            }

            if (bonus.replaceData.Get("auto_battle") is { } replaced && !replaced.IsNullOrAbsent())
            {
                a.autoPlayTryCount = replaced.AsInt();
            }
        }
    }

    /// <summary>Switches auto battle on when a try is left, the player subscribes, or this battle's try is already paid; without a subscription it costs a try once per battle.</summary>
    public void EnableAutoBattle()
    {
        if (autoPlay is not { } a)
        {
            return;
        }

        // The first case needs auto battle to be off, so a second call while it is on cannot
        // charge a player who has not yet paid for this battle. The paid mark lets a player with 0
        // tries switch back on in a battle already paid for.
        if (!((!a.autoPlayEnabled && a.autoPlayTryCount >= 1) || Subscriber || a.autoPlayTryCountWasMinusInCurBattle))
        {
            return;
        }

        // With 1 try, the first call leaves 0 and sets the mark. Switching off and on again in
        // that battle then skips this block and costs nothing.
        if (!a.autoPlayTryCountWasMinusInCurBattle && !Subscriber)
        {
            if (a.autoPlayTryCount >= 1)
            {
                a.autoPlayTryCount--;
            }

            a.autoPlayTryCountWasMinusInCurBattle = true;
        }

        a.autoPlayWasStartedIsPast = true;
        ResetAutoPlayStreak();
        a.autoPlayEnabled = true;
        Changed();
    }

    /// <summary>Switches auto battle off; a running consumption delay is cancelled and its try kept.</summary>
    public void DisableAutoBattle()
    {
        if (autoPlay is not { autoPlayEnabled: true } a)
        {
            return;
        }

        if (world.HasComponent<StartAutoBattleTimer>(a.eId))
        {
            // The flag and the delay are cleared along with the component, so that the next timer
            // starts with the full configured delay and not with what was left of this one.
            world.RemoveComponent<StartAutoBattleTimer>(a.eId);
            a.autoPlayWasTimerStarted = false;
            a.autoPlayStartBattleDelay = 0;
        }

        if (Subscriber)
        {
            a.autoPlayWasStartedIsPast = true;
        }

        ResetAutoPlayStreak();
        a.autoPlayEnabled = false;
        Changed();
    }

    private void ResetAutoPlayStreak()
    {
        if (autoPlay is not { } a)
        {
            return;
        }

        // Called on every switch on or off and on a change of condition, so the streaks and the
        // earned sums cover a single stretch of auto play under a single condition.
        a.winBattleStreakCount = a.defeatBattleStreakCount = 0;
        a.streakGoldAmount = a.streakCrystalsAmount = CurrencyAmount.zero;
        a.streakExperience = 0;
    }

    public JToken? Save(JObject json)
    {
        if (autoPlay is not { } a)
        {
            return json;
        }

        json["auto_play_conditions"] = (int)a.currentCondition;
        json["auto_play_enabled"] = a.autoPlayEnabled;
        json["auto_play_time_left_fix"] = a.autoPlayTryCount;
        json["auto_play_ads_timer"] = a.timeToNextAdsRewardAviable;
        json["ads_count_that_can_take"] = a.adsCountThatCanTake;
        json["auto_play_was_started_in_past"] = a.autoPlayWasStartedIsPast;
        return json;
    }

    private void OnSubscription(bool subscribed)
    {
        // Losing the subscription matters only when no try is left: with 1 try or more, the flags
        // stay as they are.
        if (autoPlay is { } a && a.autoPlayTryCount < 1 && !subscribed)
        {
            a.autoPlayEnabled = false;
            a.fullAutoPlayEnabled = false;
        }
    }

    private void Recharge(AutoPlayComponent a, float delta)
    {
        if (a.timeToNextAdsRewardAviable > 0)
        {
            a.timeToNextAdsRewardAviable -= delta;
        }

        // Gives at most one use per call and then starts a full period. With a maximum of 3 and 1
        // use left, the timer running out gives 2 and restarts; the next time it gives 3 and the
        // timer stays stopped until AddPack starts it.
        if (a.timeToNextAdsRewardAviable <= 0 && a.adsCountThatCanTake < Settings.adsMaxTakeCount)
        {
            a.adsCountThatCanTake++;
            if (a.adsCountThatCanTake < Settings.adsMaxTakeCount)
            {
                a.timeToNextAdsRewardAviable = Settings.adsRewardTimer;
            }

            world.EnsureComponent<UpdateInfo>(a.eId);
        }
    }

    private void OfflineRecharge(AutoPlayComponent a, float seconds)
    {
        // A stopped timer means that no use is being recharged, so time away has nothing to give
        // back.
        if (a.timeToNextAdsRewardAviable <= 0)
        {
            return;
        }

        a.timeToNextAdsRewardAviable -= seconds;

        // A configured period is positive (checked when the configuration loads); without one every use is back at once.
        if (!(Settings.adsRewardTimer > 0))
        {
            a.adsCountThatCanTake = Math.Max(a.adsCountThatCanTake, Settings.adsMaxTakeCount);
            return;
        }

        // With a period of 600, 100 seconds left, 0 of 3 uses and 900 seconds away, the timer goes
        // from -800 to -200 to 400, which gives 2 uses and leaves 400 seconds for the next. A
        // timer at exactly 0 is left to Recharge on the next frame.
        while (a.timeToNextAdsRewardAviable < 0 && a.adsCountThatCanTake < Settings.adsMaxTakeCount)
        {
            a.timeToNextAdsRewardAviable += Settings.adsRewardTimer;
            a.adsCountThatCanTake++;
        }
    }

    private void AddPack(int entity, AutoPlayComponent a, AddAutoPlayTime request)
    {
        var ad = request.timePack == AutoPlayAddTimePack.AdsAddTime;
        if (ad && a.timeToNextAdsRewardAviable > 0 && a.adsCountThatCanTake < 1)
        {
            return;
        }

        // Looked up before the ad use is deducted, so a pack the configuration does not hold costs
        // the player nothing.
        if (configuration.collections.autoPlayItems.GetById((int)request.timePack) is not { } pack)
        {
            return;
        }

        if (ad)
        {
            a.adsCountThatCanTake--;
            // Only a stopped timer is started. Using a second ad while it runs does not push back
            // the use already being recharged.
            if (a.timeToNextAdsRewardAviable <= 0)
            {
                a.timeToNextAdsRewardAviable = Settings.adsRewardTimer;
            }
        }

        var tries = (int)pack.time;
        var activate = request.withAutoActivate;
        // A free pack is granted on the spot, while a priced one grants its tries only in the
        // callback of the payment in Buy.
        if (pack.crystalsPrice == CurrencyAmount.zero)
        {
            a.autoPlayTryCount += tries;
            if (activate)
            {
                EnableAutoBattle();
            }
        }
        else
        {
            Buy(a, pack.crystalsPrice, tries, activate);
        }

        world.EnsureComponent<UpdateInfo>(entity);
    }

    private void Buy(AutoPlayComponent a, CurrencyAmount price, int tries, bool activate) =>
        shopping.TakeCrystals(price, () =>
        {
            // Added before EnableAutoBattle, which without a subscription or a paid battle needs
            // at least one try to switch on.
            a.autoPlayTryCount += tries;
            analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.Autoplay, 0);
            if (activate)
            {
                EnableAutoBattle();
            }

            // The callback may run later than the request, when the entity could be gone, so its
            // existence is checked before a component is put on it.
            if (world.IsEntityExists(a.eId))
            {
                world.EnsureComponent<UpdateInfo>(a.eId);
            }
        });

    private void Delay(int entity, AutoPlayComponent a)
    {
        // A positive delay set before the timer has started is waited out first; only then does
        // the configured battle delay begin.
        if (!a.autoPlayWasTimerStarted && a.autoPlayStartBattleDelay > 0)
        {
            a.autoPlayStartBattleDelay -= world.Clock.Delta;
            return;
        }

        if (!a.autoPlayWasTimerStarted)
        {
            a.autoPlayWasTimerStarted = true;
            a.autoPlayStartBattleDelay = Settings.startBattleDelay;
        }

        // Also runs in the frame that sets the delay, so a configured delay of 0 finishes at once.
        a.autoPlayStartBattleDelay -= world.Clock.Delta;
        if (a.autoPlayStartBattleDelay <= 0)
        {
            // A battle costs one try: the one paid when auto play was switched on before it is that battle's try.
            if (a.autoPlayTryCount >= 1 && !a.autoPlayTryCountWasMinusInCurBattle)
            {
                a.autoPlayTryCount--;
            }

            a.autoPlayTryCountWasMinusInCurBattle = true;
            a.autoPlayWasStartedIsPast = true;
            world.RemoveComponent<StartAutoBattleTimer>(entity);
        }
    }

    private void Changed()
    {
        // The marker is added only when absent, so several changes before it is removed leave a
        // single one on the game state's entity.
        if (world.GameState is { } gs && !world.HasComponent<AutoBattleChanged>(gs.eId))
        {
            world.AddComponent<AutoBattleChanged>(gs.eId);
        }
    }
}
