using Halvorn.GameCore.App.Roulette;
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// Starts roulette seasons: a server schedule's season whose window holds the current time, else the next season on
/// the client (converting the tickets left). Once a season and its recharge are over, from the trigger wave on, the
/// tick asks for the next one.
/// </summary>
public sealed class RouletteSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string LogTag = "RouletteSystem";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly RouletteManager tickets;
    private readonly RouletteFeature feature;
    private readonly EcsFilter<RouletteComponent, RouletteServerTrigger> triggerFilter;
    private readonly EcsFilter<RouletteComponent> rouletteFilter;

    public RouletteSystem(GameWorld world, GameConfiguration configuration, RouletteManager tickets, RouletteFeature season)
    {
        this.world = world;
        this.configuration = configuration;
        this.tickets = tickets;
        feature = season;
        triggerFilter = world.GetFilter<EcsFilter<RouletteComponent, RouletteServerTrigger>>();
        rouletteFilter = world.GetFilter<EcsFilter<RouletteComponent>>();
    }

    public void Initialize()
    {
        // The stop draw takes the world's seeded source.
        feature.Random = world.Random;
        var entity = world.NewEntity();
        var roulette = world.AddComponent<RouletteComponent>(entity);
        roulette.Eid = entity;
        if (world.GameState is { } gs)
        {
            gs.features.roulette = roulette;
        }
    }

    public void Run()
    {
        TryTriggerRoulette();
        TickFilter();
    }

    private void TryTriggerRoulette()
    {
        foreach (var i in triggerFilter)
        {
            if (feature.IsActive)
            {
                continue;
            }

            var request = triggerFilter.Get2(i);
            var schedule = request.rouletteTriggersData;
            world.RemoveComponent<RouletteServerTrigger>(triggerFilter.GetEntity(i));
            if (configuration.data.visits.rouletteServerTrigger && schedule != null)
            {
                var now = world.ActualTime();
                var season = schedule.Triggers.Find(t => t.StartTime <= now && now <= t.StartTime + t.Duration);
                if (season != null)
                {
                    // The window's end as seconds from now; the recharge is the configured one.
                    feature.TriggerRoulette(season.Id, Math.Max(1, season.StartTime + season.Duration - now));
                    return;
                }
            }

            // Only a season that ran has tickets left over to convert: the very first start keeps them.
            var ended = feature.SeasonId != 0;
            feature.TriggerRoulette(feature.SeasonId + 1);
            if (ended)
            {
                tickets.ConvertTickets();
            }
        }
    }

    private void TickFilter()
    {
        // No seasons configured: no roulette to start.
        if ((world.GameState?.WaveLevel ?? 0) < configuration.data.visits.rouletteTriggerMinWave || feature.IsActive || feature.Config.ElementConfigs.Count == 0)
        {
            return;
        }

        foreach (var i in rouletteFilter)
        {
            var entity = rouletteFilter.GetEntity(i);
            world.EnsureComponent<RouletteEnd>(entity);

            // The recharge's end is measured against the total time once.
            if (feature.SecondsToRecharge < 1 && !world.HasComponent<RouletteServerTrigger>(entity))
            {
                world.AddComponent<RouletteServerTrigger>(entity);
                Logger.Log(LogTag, "The roulette's recharge is over: the next season is asked for.");
            }
        }
    }
}
