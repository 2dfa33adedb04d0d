using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// After a skill was aimed, ramps the battle clock from the aiming speed back up to the selected speed (its adjustment
/// <see cref="BattleClock.AimRamp"/>), then takes the ramp away.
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

            value.startValue = configuration.data.rules.activeSkillSpeedFactor;
            value.endValue = world.Battle.BattleClock.Selected;
            value.totalTime = configuration.data.rules.activeSkillSpeedAccelerationTime;
            value.update = update;
            world.RemoveComponent<ReturnSpeedBattle>(entity);
        }
    }

    private void Update(float v)
    {
        var clock = world.Battle.BattleClock;
        if (v == clock.Selected)
        {
            clock.Remove(BattleClock.AimRamp);
        }
        else
        {
            clock.SetToward(BattleClock.AimRamp, v);
        }
    }
}
