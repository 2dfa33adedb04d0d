using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Hands the time spent away to the offline timers and to every meta component that catches up on its own, then
/// removes the tick from the game-state entity.
/// </summary>
public sealed class OfflineTickSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<TimerComponent, OfflineTimer> timers;
    private readonly EcsFilter<OfflineTick, GameState> ticks;
    private readonly List<int> unreadTicks = new();

    public OfflineTickSystem(GameWorld world)
    {
        this.world = world;
        timers = world.GetFilter<EcsFilter<TimerComponent, OfflineTimer>>();
        ticks = world.GetFilter<EcsFilter<OfflineTick, GameState>>();
    }

    public void Run()
    {
        // The roulette's and the fair's ticks have no reader: they are removed after the step they were handed over
        // in, so a later resume never meets a tick still standing on those entities.
        foreach (var entity in unreadTicks)
        {
            if (world.IsEntityExists(entity) && world.HasComponent<OfflineTick>(entity))
            {
                world.RemoveComponent<OfflineTick>(entity);
            }
        }

        unreadTicks.Clear();
        foreach (var i in ticks)
        {
            var time = ticks.Get1(i).time;
            var state = ticks.Get2(i);
            foreach (var t in timers)
            {
                timers.Get1(t).timeLeft -= time;
            }

            Give(state.features.map?.eId, time);
            Give(state.events.dailyEventInfo?.eId, time);
            Give(state.features.shop?.eId, time);
            Give(state.features.autoPlay?.eId, time);
            Give(state.features.battlePass?.eId, time);
            Give(state.events.versusEventInfo?.eId, time);
            Give(state.features.playerStatus?.eId, time);
            Give(state.events.pvpInfo?.eId, time);
            Give(state.features.quests?.eId, time);
            Give(state.features.moneyBox?.eId, time);
            Give(state.City?.mineWarehouse?.eId, time);
            Give(state.City?.store?.eId, time);
            Give(state.features.roulette?.Eid, time, unread: true);
            Give(state.City?.fair?.eId, time, unread: true);
            world.RemoveComponent<OfflineTick>(ticks.GetEntity(i));
        }
    }

    private void Give(int? entity, float time, bool unread = false)
    {
        if (entity is { } e && e >= 0 && world.IsEntityExists(e))
        {
            world.EnsureComponent<OfflineTick>(e).time += time;
            if (unread)
            {
                unreadTicks.Add(e);
            }
        }
    }
}
