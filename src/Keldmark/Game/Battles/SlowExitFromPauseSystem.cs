using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Pause and resume: resuming ramps the battle time (<see cref="GameWorld.BattleTime"/>: the battle's clock, between
/// battles the clock between them) from 0.2 up to the selected speed (its adjustment
/// <see cref="BattleClock.ResumeRamp"/>), then takes the ramp away; pausing again or choosing a
/// speed cancels the ramp, and a speed change takes away every other adjustment too (the pause stays). The ramp stays
/// with the clock it resumed: a battle begun while it runs starts at the selected speed.
/// </summary>
public sealed class SlowExitFromPauseSystem : IEcsRunSystem
{
    private const float RampStart = 0.2f;

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ReturnSpeedBattleFromPause> resumes;
    private readonly EcsFilter<FromBattleToPause> pauses;
    private readonly EcsFilter<ChangeBattleSpeedFactor> speedChanges;
    private readonly EcsFilter<CurrentDeceleration, UpdateValue> ramps;
    /// <summary>A resume's ramp is taken away once within this of the selected speed.</summary>
    private const float Settle = 0.01f;

    public SlowExitFromPauseSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        resumes = world.GetFilter<EcsFilter<ReturnSpeedBattleFromPause>>();
        pauses = world.GetFilter<EcsFilter<FromBattleToPause>>();
        speedChanges = world.GetFilter<EcsFilter<ChangeBattleSpeedFactor>>();
        ramps = world.GetFilter<EcsFilter<CurrentDeceleration, UpdateValue>>();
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
            var resumed = world.BattleTime;
            var ramp = world.NewEntity();
            var value = world.AddComponent<UpdateValue>(ramp);
            world.AddComponent<CurrentDeceleration>(ramp);
            value.startValue = RampStart;
            value.endValue = resumed.Selected;
            value.totalTime = configuration.data.rules.totalTimeForSlowExitFromPause;
            (value.clock, value.adjustment, value.settleWithin) = (resumed, BattleClock.ResumeRamp, Settle);
            world.RemoveComponent<ReturnSpeedBattleFromPause>(entity);

            // The ramp's first value, in this same step, takes over from the pause.
            resumed.Paused = false;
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
            world.BattleTime.ClearAdjustments();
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
}
