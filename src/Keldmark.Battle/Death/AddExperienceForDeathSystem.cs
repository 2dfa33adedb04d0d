/*
 * Adds one reward per entity holding ExperienceForDeath, Health and Dead to the battle's running
 * experience total, so it has to run while those entities still carry Dead.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;

namespace Halvorn.Keldmark.Battle.Death;

/// <summary>Pays the experience of the units that died in this step: total health × factor × the player's factor, whole.</summary>
public sealed class AddExperienceForDeathSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ExperienceForDeath, Health, Dead> dead;

    public AddExperienceForDeathSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<ExperienceForDeath, Health, Dead>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle || world.Progress is not { } state || !battle.takings.countExperienceForDead)
        {
            return;
        }

        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var product = dead.Ref2(i).totalHealth * dead.Get1(i).waveLvlFactor * state.ExperienceFactor;
            // The cast drops the fraction for each unit before adding: two units worth 2.5 each
            // add 2 + 2 = 4, not 5.
            battle.takings.experience += (int)product;
        }
    }
}
