/*
 * Matches waiting after-death attacks with the UnitHasShot notices by comparing the attack's
 * parentEid with the notice's unitEid. A match adds Hit, which the waiting filter excludes;
 * without a match, an expired timer marks the attack with Destroy. The notices are removed last,
 * after the attacks have been compared with them.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Fires each waiting after-death attack whose unit's death animation reached its "shot", and drops the notices; an
/// attack that waited longer than <see cref="AfterlifeAttacks.MaxWait"/> without its shot is dropped.
/// </summary>
public sealed class AfterlifeAttackShotSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<AfterlifeAttack>.Exclude<Hit> afterlifeAttacks;
    private readonly EcsFilter<UnitHasShot> hasShotUnits;

    public AfterlifeAttackShotSystem(BattleWorld world)
    {
        this.world = world;
        afterlifeAttacks = world.GetFilter<EcsFilter<AfterlifeAttack>.Exclude<Hit>>();
        hasShotUnits = world.GetFilter<EcsFilter<UnitHasShot>>();
    }

    public void Run()
    {
        for (var i = 0; i < afterlifeAttacks.GetEntitiesCount(); i++)
        {
            var attack = afterlifeAttacks.GetEntity(i);
            var parent = afterlifeAttacks.Get1(i).parentEid;
            var fired = false;
            for (var k = 0; k < hasShotUnits.GetEntitiesCount(); k++)
            {
                if (hasShotUnits.Get1(k).unitEid == parent)
                {
                    world.EnsureComponent<Hit>(attack);
                    fired = true;
                }
            }

            // A shot in the very step the timer runs out still wins, and an attack without a timer
            // does not expire here.
            if (!fired && world.GetComponent<TimerComponent>(attack) is { timeLeft: <= 0 })
            {
                world.EnsureComponent<Destroy>(attack);
            }
        }

        // Notices that matched no attack go too, so an old shot cannot fire an attack created
        // later.
        for (var k = 0; k < hasShotUnits.GetEntitiesCount(); k++)
        {
            world.RemoveComponent<UnitHasShot>(hasShotUnits.GetEntity(k));
        }
    }
}
