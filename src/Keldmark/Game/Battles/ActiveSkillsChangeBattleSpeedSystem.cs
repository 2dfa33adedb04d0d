using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// After a battle that ended slowed or paused, ramps its clock from the aiming speed back up to the selected speed (its
/// adjustment <see cref="BattleClock.AimRamp"/>), then takes the ramp away. The ramp stays with the clock of the battle
/// that ended (<see cref="ReturnSpeedBattle.clock"/>): a battle begun within it starts at the selected speed.
/// </summary>
public sealed class ActiveSkillsChangeBattleSpeedSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<ReturnSpeedBattle> requests;

    public ActiveSkillsChangeBattleSpeedSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<ReturnSpeedBattle>>();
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
            // A request names the clock of the battle that ended; one that names none ramps the battle being fought.
            if ((requests.Get1(i).clock ?? world.Battle?.BattleClock) is not { } clock)
            {
                world.RemoveComponent<ReturnSpeedBattle>(entity);
                continue;
            }

            var value = world.EnsureComponent<UpdateValue>(entity);
            if (value.cTimer is { } timer)
            {
                if (timer.eId >= 0 && world.IsEntityExists(timer.eId))
                {
                    world.EnsureComponent<Destroy>(timer.eId);
                }

                value.cTimer = null;
            }

            value.startValue = configuration.data.rules.activeSkillSpeedFactor;
            value.endValue = clock.Selected;
            value.totalTime = configuration.data.rules.activeSkillSpeedAccelerationTime;
            // Once at the selected speed the ramp is done: the clock is left alone for the rest of its time.
            (value.clock, value.adjustment, value.endsOnSettle) = (clock, BattleClock.AimRamp, true);
            world.RemoveComponent<ReturnSpeedBattle>(entity);
        }
    }
}
