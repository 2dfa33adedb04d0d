/*
 * Each step answers the requests to buy time, refills the daily balance on a new date, and then
 * takes the step's length from one of two balances kept in the game state's speed data. Those
 * balances are shared with ChangeBattleSpeedFactorSystem, which reads them when it decides whether
 * a subscriber-only speed may stand. The speed itself is not changed here: when both balances run
 * out, a ChangeBattleSpeedFactor request goes on the game state's entity for that system to take.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Counts the free time of subscriber-only speeds: rewarded time first, then the daily allowance, which refills when
/// the trusted clock's calendar date changes. When the time runs out the speed falls back to the second one, and
/// buying more time with crystals adds to the daily time.
/// </summary>
public sealed class CheckBattleSpeedFreeTimeSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly TutorialManager tutorial;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ExtendBattleSpeedTime> extensions;

    private readonly ShoppingManager shopping;

    public CheckBattleSpeedFreeTimeSystem(GameWorld world, GameConfiguration configuration, AnalyticsManager analytics, TutorialManager tutorial, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.tutorial = tutorial;
        this.configuration = configuration;
        extensions = world.GetFilter<EcsFilter<ExtendBattleSpeedTime>>();
    }

    public void Run()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        // Comes before the returns below, so a request is answered even outside a battle or with
        // the countdown switched off.
        Extend(gs);
        var data = configuration.data;
        var now = world.TotalTime();

        // Whole calendar dates: the 5th of one month and the 5th of the next are different days.
        if (Date(now) != Date(gs.speed.battleSpeedFreeTimeLastReloadDate))
        {
            // The larger value wins, so bought time above the allowance survives the date change:
            // with an allowance of 600, 900 left stays 900 and 100 left becomes 600.
            gs.speed.battleSpeedProDailyTimeLeft = Math.Max(data.speeds.battleSpeedFreeTimeInDay, gs.speed.battleSpeedProDailyTimeLeft);
        }

        gs.speed.battleSpeedFreeTimeLastReloadDate = now;
        if (data.switches.abtestAutoPlayScreenNew)
        {
            return;
        }

        var onlyWithSub = BattleSpeedRules.OnlyWithSub(configuration, gs.speed.battleSpeedIndex);
        // With both balances empty the step ends here, so the code below sees them run out only in
        // the step that spends the last of the time.
        if (!onlyWithSub || (gs.speed.battleSpeedProDailyTimeLeft <= 0 && gs.speed.battleSpeedProRewardedTimeLeft <= 0) || BattleSpeedRules.Subscriber(shopping)
            || gs.CurrentState != GameState.State.Battle || world.Battle is not { BattleClock.Paused: false }
            || gs.WaveLevel < data.autoBattle.minUnlockWave || !BattleSpeedRules.WaveGate(world, configuration, gs, tutorial.State, shopping))
        {
            return;
        }

        if (gs.speed.battleSpeedProRewardedTimeLeft > 0)
        {
            gs.speed.battleSpeedProRewardedTimeLeft -= world.DeltaTime;
        }
        else
        {
            gs.speed.battleSpeedProDailyTimeLeft -= world.DeltaTime;
        }

        // An overrun is dropped, not charged to the daily time: 0.01 rewarded and 5 daily after a
        // step of 0.02 leave 0 and 5, and the daily time is used from the next step.
        if (gs.speed.battleSpeedProRewardedTimeLeft <= 0)
        {
            gs.speed.battleSpeedProRewardedTimeLeft = 0;
            gs.speed.battleSpeedProRewardMaxTime = 0;
        }

        var spent = gs.speed.battleSpeedProDailyTimeLeft <= 0 && gs.speed.battleSpeedProRewardedTimeLeft <= 0;
        if (spent)
        {
            var request = world.EnsureComponent<ChangeBattleSpeedFactor>(gs.eId);
            request.speedFactorIndex = 1;
            request.force = false;
            if (!tutorial.State.Features.AutoPlayFreeTimeDescShowed)
            {
                world.EnsureComponent<ShowAutoPlayAlert>(gs.eId);
                // Until the tutorial flag is set, running out also grants a fresh daily allowance,
                // though the speed request above still stands.
                gs.speed.battleSpeedProDailyTimeLeft = data.speeds.battleSpeedFreeTimeInDay;
            }
        }
    }

    private void Extend(GameState gs)
    {
        // Runs backwards because removing the component takes the entity out of the filter being
        // walked.
        for (var i = extensions.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = extensions.GetEntity(i);
            var onComplete = RequestAnswers.Of(world).Take(extensions.Get1(i).answer);
            world.RemoveComponent<ExtendBattleSpeedTime>(entity);
            Buy(gs, onComplete);
        }
    }

    // Kept apart from the step's loop: its callback's captured state is made only when time is bought.
    private void Buy(GameState gs, Block? onComplete)
    {
        var extend = configuration.data.speeds.extendBattleSpeed;
        // Time, analytics and the requester's answer all wait for this callback; nothing is added
        // before it runs.
        shopping.TakeCrystals(extend.crystals, () =>
        {
            gs.speed.battleSpeedProDailyTimeLeft += extend.time;
            analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.X2Time, 0);
            onComplete?.Invoke();
        });
    }

    /// <summary>
    /// Dates are in UTC, so 86399 and 86400 fall on different days. The clamp keeps to the range
    /// FromUnixTimeSeconds accepts, beyond which it throws.
    /// </summary>
    private static DateOnly Date(long unixSeconds) =>
        DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(unixSeconds, -62135596800L, 253402300799L)).UtcDateTime);
}
