using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// Starts the daily-login calendar: at every game start past the trigger wave (when the last calendar has finished or
/// the start is forced), and when a won wave brings the player exactly to the trigger wave.
/// </summary>
public sealed class DailyLoginSystem : IEcsInitSystem, IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly TutorialManager tutorial;
    private readonly GameConfiguration configuration;
    private readonly DailyLoginFeature feature;
    private readonly EcsFilter<GameState, DailyLoginComponent> tryFilter;
    private readonly EcsFilter<GameState, Win> winFilter;

    /// <summary>The system that starts the calendars of <paramref name="calendar"/>, telling of a calendar once the player knows it from <paramref name="tutorial"/>'s lessons.</summary>
    public DailyLoginSystem(GameWorld world, GameConfiguration configuration, DailyLoginFeature calendar, TutorialManager tutorial)
    {
        this.world = world;
        this.tutorial = tutorial;
        this.configuration = configuration;
        feature = calendar;
        tryFilter = world.GetFilter<EcsFilter<GameState, DailyLoginComponent>>();
        winFilter = world.GetFilter<EcsFilter<GameState, Win>>();
    }

    public void Initialize()
    {
        if (world.GameState is { } gs)
        {
            world.EnsureComponent<DailyLoginComponent>(gs.eId);
        }
    }

    public void Run()
    {
        var data = configuration.data;
        foreach (var i in tryFilter)
        {
            var gs = tryFilter.Get1(i);
            world.RemoveComponent<DailyLoginComponent>(tryFilter.GetEntity(i));
            if (feature.IsDailyLoginActive)
            {
                continue;
            }

            if (gs.WaveLevel > data.visits.dailyLoginTriggerWave && (feature.CanDailyLoginTrigger || data.visits.forceTriggerDailyLogin))
            {
                feature.TriggerDailyLogin(data.visits.dailyLoginRepeatId);
                if (tutorial.State.Features.DailyLoginShowed)
                {
                    gs.store.needShowDailyLogin = true;
                }
            }
        }

        foreach (var i in winFilter)
        {
            var gs = winFilter.Get1(i);
            if (gs.WaveLevel == data.visits.dailyLoginTriggerWave)
            {
                feature.TriggerDailyLogin(data.visits.dailyLoginTriggerId);
                gs.store.needShowDailyLogin = true;
            }

            world.RemoveComponent<Win>(winFilter.GetEntity(i));
        }
    }
}
