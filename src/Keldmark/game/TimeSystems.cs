using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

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

            Give(state.map?.eId, time);
            Give(state.dailyEventInfo?.eId, time);
            Give(state.shop?.eId, time);
            Give(state.autoPlay?.eId, time);
            Give(state.battlePass?.eId, time);
            Give(state.versusEventInfo?.eId, time);
            Give(state.playerStatus?.eId, time);
            Give(state.pvpInfo?.eId, time);
            Give(state.quests?.eId, time);
            Give(state.moneyBox?.eId, time);
            Give(state.City?.mineWarehouse?.eId, time);
            Give(state.City?.store?.eId, time);
            Give(state.roulette?.Eid, time, unread: true);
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

/// <summary>Counts every timer down: battle timers by the battle's delta time while a battle exists, the others by real time.</summary>
public sealed class TimerTickSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<TimerComponent> timers;

    public TimerTickSystem(GameWorld world)
    {
        this.world = world;
        timers = world.GetFilter<EcsFilter<TimerComponent>>();
    }

    public void Run()
    {
        var battle = world.BattleState != null;
        var delta = world.DeltaTime;
        var battleDelta = world.BattleClock.Delta;
        foreach (var i in timers)
        {
            var timer = timers.Get1(i);
            if (timer.battle)
            {
                if (battle)
                {
                    timer.timeLeft -= battleDelta;
                }
            }
            else
            {
                timer.timeLeft -= delta;
            }
        }
    }
}

/// <summary>Adds a one-frame <see cref="SecondPassedComponent"/> once per second of game time.</summary>
public sealed class SecondPassedSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<SecondPassedTimerComponent> seconds;

    public SecondPassedSystem(GameWorld world)
    {
        this.world = world;
        seconds = world.GetFilter<EcsFilter<SecondPassedTimerComponent>>();
    }

    public void Initialize()
    {
        var entity = world.NewEntity();
        var second = world.AddComponent<SecondPassedTimerComponent>(entity);
        var timer = world.AddComponent<TimerComponent>(entity);
        timer.eId = entity;
        timer.timeLeft = 1;
        timer.battle = false;
        second.timerComponent = timer;
    }

    public void Run()
    {
        foreach (var i in seconds)
        {
            var timer = seconds.Get1(i).timerComponent;
            if (timer != null && timer.timeLeft <= 0)
            {
                world.EnsureComponent<SecondPassedComponent>(seconds.GetEntity(i));
                timer.timeLeft = 1;
            }
        }
    }

    public void Destroy()
    {
    }
}

/// <summary>Hands a value from its start to its end over its time, on a battle timer, then ends the request.</summary>
public sealed class UpdateValueSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<UpdateValue> values;

    public UpdateValueSystem(GameWorld world)
    {
        this.world = world;
        values = world.GetFilter<EcsFilter<UpdateValue>>();
    }

    public void Run()
    {
        foreach (var i in values)
        {
            var value = values.Get1(i);
            if (value.cTimer == null)
            {
                var timer = world.CreateTimer(0, -1);
                timer.battle = true;
                timer.timeLeft = value.totalTime;
                value.cTimer = timer;
            }

            var t = value.cTimer;
            if (t.timeLeft <= 0)
            {
                value.update?.Invoke(value.endValue);
                world.EnsureComponent<Destroy>(t.eId);
                value.cTimer = null;
                world.RemoveComponent<UpdateValue>(values.GetEntity(i));
                continue;
            }

            value.update?.Invoke(value.startValue + (value.endValue - value.startValue) * (1 - t.timeLeft / value.totalTime));
        }
    }
}
