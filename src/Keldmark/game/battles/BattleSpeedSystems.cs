using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

/// <summary>Gates shared by the speed systems: who may use a subscriber-only speed.</summary>
internal static class BattleSpeedRules
{
    public static bool Subscriber(GameWorld world) => world.ShoppingManager?.IsHaveSubscription ?? false;

    public static int AutoPlayTries(GameState gs) => gs.autoPlay?.autoPlayTryCount ?? 0;

    public static bool OnlyWithSub(GameConfiguration configuration, int index)
    {
        var speeds = configuration.data.battleSpeeds;
        return index >= 0 && index < speeds.Length && speeds[index].onlyWithSub;
    }

    /// <summary>Below the unlocked wave a player who never tried auto play and has no subscription needs the tutorial's auto-play step done.</summary>
    public static bool WaveGate(GameWorld world, GameConfiguration configuration, GameState gs)
    {
        if (gs.WaveLevel < configuration.data.autoBattle.unlockedWave && AutoPlayTries(gs) < 1 && !Subscriber(world))
        {
            return world.TutorialManager?.State.AutoPlayActivated ?? false;
        }

        return true;
    }
}

/// <summary>
/// Selects a battle speed by index; a subscriber-only speed that the player may not use (no subscription, no time
/// left, before auto play is open to them) falls back to the first speed unless the request is forced.
/// </summary>
public sealed class ChangeBattleSpeedFactorSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ChangeBattleSpeedFactor> requests;

    public ChangeBattleSpeedFactorSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<ChangeBattleSpeedFactor>>();
    }

    public void Initialize() => ChangeSpeed();

    public void Run()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = requests.GetEntity(i);
            var request = requests.Get1(i);
            var index = request.speedFactorIndex;
            if (index < 0 || index >= configuration.data.battleSpeeds.Length)
            {
                index = 0;
            }

            if (BattleSpeedRules.OnlyWithSub(configuration, index) && !BattleSpeedRules.Subscriber(world) && !request.force
                && !configuration.data.abtestAutoPlayScreenNew && gs.battleSpeedProDailyTimeLeft <= 0 && gs.battleSpeedProRewardedTimeLeft <= 0
                && gs.WaveLevel < configuration.data.autoBattle.unlockedWave && BattleSpeedRules.AutoPlayTries(gs) < 1)
            {
                index = 0;
            }

            gs.battleSpeedIndex = index;
            ChangeSpeed();
            world.RemoveComponent<ChangeBattleSpeedFactor>(entity);
        }
    }

    /// <summary>Makes the selected index's factor the battle clock's selected speed.</summary>
    public void ChangeSpeed()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        var speeds = configuration.data.battleSpeeds;
        if (speeds.Length == 0)
        {
            return;
        }

        if (gs.battleSpeedIndex < 0 || gs.battleSpeedIndex >= speeds.Length)
        {
            gs.battleSpeedIndex = Math.Min(1, speeds.Length - 1);
        }

        world.BattleClock.Selected = speeds[gs.battleSpeedIndex].speed;
    }

    public void Destroy()
    {
    }
}

/// <summary>
/// Pause and resume: resuming ramps the battle clock from 0.2 up to the selected speed (its adjustment
/// <see cref="Halvorn.Keldmark.Battle.BattleClock.ResumeRamp"/>), then takes the ramp away; pausing again or choosing a
/// speed cancels the ramp, and a speed change takes away every other adjustment too (the pause stays).
/// </summary>
public sealed class SlowExitFromPauseSystem : IEcsRunSystem
{
    public const float RampStart = 0.2f;

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ReturnSpeedBattleFromPause> resumes;
    private readonly EcsFilter<FromBattleToPause> pauses;
    private readonly EcsFilter<ChangeBattleSpeedFactor> speedChanges;
    private readonly EcsFilter<CurrentDeceleration, UpdateValue> ramps;
    private readonly Action<float> update;

    public SlowExitFromPauseSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        resumes = world.GetFilter<EcsFilter<ReturnSpeedBattleFromPause>>();
        pauses = world.GetFilter<EcsFilter<FromBattleToPause>>();
        speedChanges = world.GetFilter<EcsFilter<ChangeBattleSpeedFactor>>();
        ramps = world.GetFilter<EcsFilter<CurrentDeceleration, UpdateValue>>();
        update = Update;
    }

    public void Run()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        for (var i = resumes.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = resumes.GetEntity(i);
            var ramp = world.NewEntity();
            var value = world.AddComponent<UpdateValue>(ramp);
            world.AddComponent<CurrentDeceleration>(ramp);
            value.startValue = RampStart;
            value.endValue = world.BattleClock.Selected;
            value.totalTime = configuration.data.totalTimeForSlowExitFromPause;
            value.update = update;
            world.RemoveComponent<ReturnSpeedBattleFromPause>(entity);

            // The ramp's first value, in this same step, takes over from the pause.
            world.BattleClock.Paused = false;
        }

        if (pauses.GetEntitiesCount() > 0)
        {
            for (var i = pauses.GetEntitiesCount() - 1; i >= 0; i--)
            {
                var entity = pauses.GetEntity(i);
                RemoveRamps();
                world.RemoveComponent<FromBattleToPause>(entity);
            }

            // The removed ramps leave the filters now, so a speed change below does not meet them again.
            world.ProcessDelayedUpdates();
        }

        if (speedChanges.GetEntitiesCount() > 0)
        {
            RemoveRamps();
            world.BattleClock.ClearAdjustments();
        }
    }

    private void RemoveRamps()
    {
        for (var i = ramps.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = ramps.GetEntity(i);
            if (ramps.Get2(i).cTimer is { } timer && timer.eId >= 0 && world.IsEntityExists(timer.eId))
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }

            world.RemoveEntity(entity);
        }
    }

    private void Update(float v)
    {
        var clock = world.BattleClock;
        if (MathF.Abs(v - clock.Selected) < 0.01f)
        {
            clock.Remove(Halvorn.Keldmark.Battle.BattleClock.ResumeRamp);
        }
        else
        {
            clock.SetToward(Halvorn.Keldmark.Battle.BattleClock.ResumeRamp, v);
        }
    }
}

/// <summary>
/// After a skill was aimed, ramps the battle clock from the aiming speed back up to the selected speed (its adjustment
/// <see cref="Halvorn.Keldmark.Battle.BattleClock.AimRamp"/>), then takes the ramp away.
/// </summary>
public sealed class ActiveSkillsChangeBattleSpeedSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ReturnSpeedBattle> requests;
    private readonly Action<float> update;

    public ActiveSkillsChangeBattleSpeedSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<ReturnSpeedBattle>>();
        update = Update;
    }

    public void Run()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = requests.GetEntity(i);
            var value = world.EnsureComponent<UpdateValue>(entity);
            if (value.cTimer is { } timer)
            {
                if (timer.eId >= 0 && world.IsEntityExists(timer.eId))
                {
                    world.EnsureComponent<Destroy>(timer.eId);
                }

                value.cTimer = null;
            }

            value.startValue = configuration.data.activeSkillSpeedFactor;
            value.endValue = world.BattleClock.Selected;
            value.totalTime = configuration.data.activeSkillSpeedAccelerationTime;
            value.update = update;
            world.RemoveComponent<ReturnSpeedBattle>(entity);
        }
    }

    private void Update(float v)
    {
        var clock = world.BattleClock;
        if (v == clock.Selected)
        {
            clock.Remove(Halvorn.Keldmark.Battle.BattleClock.AimRamp);
        }
        else
        {
            clock.SetToward(Halvorn.Keldmark.Battle.BattleClock.AimRamp, v);
        }
    }
}

/// <summary>
/// Counts the free time of subscriber-only speeds: rewarded time first, then the daily allowance, which refills when
/// the trusted clock's calendar date changes. When the time runs out the speed falls back to the second one, and
/// buying more time with crystals adds to the daily time.
/// </summary>
public sealed class CheckBattleSpeedFreeTimeSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ExtendBattleSpeedTime> extensions;

    public CheckBattleSpeedFreeTimeSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        extensions = world.GetFilter<EcsFilter<ExtendBattleSpeedTime>>();
    }

    public void Run()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        Extend(gs);
        var data = configuration.data;
        var now = world.TotalTime();

        // Whole calendar dates: the 5th of one month and the 5th of the next are different days.
        if (Date(now) != Date(gs.battleSpeedFreeTimeLastReloadDate))
        {
            gs.battleSpeedProDailyTimeLeft = Math.Max(data.battleSpeedFreeTimeInDay, gs.battleSpeedProDailyTimeLeft);
        }

        gs.battleSpeedFreeTimeLastReloadDate = now;
        if (data.abtestAutoPlayScreenNew)
        {
            return;
        }

        var onlyWithSub = BattleSpeedRules.OnlyWithSub(configuration, gs.battleSpeedIndex);
        if (!onlyWithSub || (gs.battleSpeedProDailyTimeLeft <= 0 && gs.battleSpeedProRewardedTimeLeft <= 0) || BattleSpeedRules.Subscriber(world)
            || gs.CurrentState != GameState.State.Battle || world.BattleClock.Paused
            || gs.WaveLevel < data.autoBattle.minUnlockWave || !BattleSpeedRules.WaveGate(world, configuration, gs))
        {
            return;
        }

        if (gs.battleSpeedProRewardedTimeLeft > 0)
        {
            gs.battleSpeedProRewardedTimeLeft -= world.DeltaTime;
        }
        else
        {
            gs.battleSpeedProDailyTimeLeft -= world.DeltaTime;
        }

        if (gs.battleSpeedProRewardedTimeLeft <= 0)
        {
            gs.battleSpeedProRewardedTimeLeft = 0;
            gs.battleSpeedProRewardMaxTime = 0;
        }

        var spent = gs.battleSpeedProDailyTimeLeft <= 0 && gs.battleSpeedProRewardedTimeLeft <= 0;
        if (spent)
        {
            var request = world.EnsureComponent<ChangeBattleSpeedFactor>(gs.eId);
            request.speedFactorIndex = 1;
            request.force = false;
            if (world.TutorialManager?.State.AutoPlayFreeTimeDescShowed != true)
            {
                world.EnsureComponent<ShowAutoPlayAlert>(gs.eId);
                gs.battleSpeedProDailyTimeLeft = data.battleSpeedFreeTimeInDay;
            }
        }
    }

    private void Extend(GameState gs)
    {
        for (var i = extensions.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = extensions.GetEntity(i);
            var onComplete = extensions.Get1(i).onComplete;
            world.RemoveComponent<ExtendBattleSpeedTime>(entity);
            Buy(gs, onComplete);
        }
    }

    // Kept apart from the step's loop: its callback's captured state is made only when time is bought.
    private void Buy(GameState gs, Block? onComplete)
    {
        var extend = configuration.data.extendBattleSpeed;
        world.ShoppingManager?.TakeCrystals(extend.crystals, () =>
        {
            gs.battleSpeedProDailyTimeLeft += extend.time;
            onComplete?.Invoke();
        });
    }

    private static DateOnly Date(long unixSeconds) =>
        DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(unixSeconds, -62135596800L, 253402300799L)).UtcDateTime);
}
