/*
 * Turns health of 0 or less into one of two markers, which the other death systems pick up:
 * AlternativeDead with a running respawn timer, or Dead. The filter excludes both markers, so a
 * death is handled and published once, until AlternativeDeadSystem or TowerUnitDestroySystem
 * removes the marker.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;

namespace Halvorn.Keldmark.Battle.Death;

/// <summary>
/// Marks every unit at 0 health dead, or dead for now (<see cref="AlternativeDead"/>) when its respawn passive skill
/// has respawns left. Nothing dies while the game is idle.
/// </summary>
public sealed class HpCheckSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Health>.Exclude<Dead, AlternativeDead> units;

    public HpCheckSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<Health>.Exclude<Dead, AlternativeDead>>();
    }

    public void Run()
    {
        if (world.Ground is not { } state || !state.InBattle)
        {
            return;
        }

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            ref var health = ref units.Ref1(i);
            if (health.currentHealth > 0)
            {
                continue;
            }

            var entity = units.GetEntity(i);
            // Damage beyond the remaining health is discarded: -30 becomes 0.
            health.currentHealth = 0;
            health.isDead = true;
            // The count matters only when limitedRespawn is set; without it, a unit with a count
            // of 0 still returns.
            if (world.GetComponent<RespawnPassiveSkill>(entity) is { } respawn && (respawn.respawnMaxCount > 0 || !respawn.limitedRespawn))
            {
                respawn.cTimer = world.CreateBattleTimer(respawn.timeToRespawn, -1);
                world.AddComponent<AlternativeDead>(entity);
                // Detail 1 tells listeners of the feed that this death is temporary; the final
                // death below is published without it.
                world.Feed.Publish(new BattleEvent(BattleEventKind.Died, entity, Detail: 1));
            }
            else
            {
                world.AddComponent<Dead>(entity);
                world.Feed.Publish(new BattleEvent(BattleEventKind.Died, entity));
            }
        }
    }
}
