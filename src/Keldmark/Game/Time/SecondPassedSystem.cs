/*
 * Marks whole seconds on one entity that Initialize creates and Run polls, while TimerTickSystem
 * does the actual counting down of its timer.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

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
        // A timer outside the battle group is lowered by the world's DeltaTime, whether or not a
        // battle is fought.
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
                // Restarts from a full second and drops any overshoot: a step that takes timeLeft
                // from 0.2 to -1.5 gives one mark, not two.
                timer.timeLeft = 1;
            }
        }
    }

    public void Destroy()
    {
    }
}
