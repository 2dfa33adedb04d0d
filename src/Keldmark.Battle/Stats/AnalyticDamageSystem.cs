/*
 * Adds up damage per source for the player's statistics. Run takes each entity that has both
 * AfterHit and Armies, drops those without an army or with an enemy one, and passes the full
 * damage to Credit. Credit traces a missile back to what launched it and picks one of the army's
 * three tables, keyed by global id or by floor. An entity that is no missile is credited under its
 * own global id.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>
/// Credits the damage the player's side dealt in this step to the unit, the active skill or the floor skill that dealt
/// it, in the attacker's army's statistics. Damage of the enemy side is not recorded.
/// </summary>
public sealed class AnalyticDamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsMaskFilter hits;
    private readonly EcsPool<AfterHit> afterHits;

    public AnalyticDamageSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter(new EcsFilterMask().Include<AfterHit>().Include<Armies>());
        afterHits = world.GetPool<AfterHit>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var entity = hits.GetEntity(i);
            var army = world.MyArmyOf(entity);
            if (army == null || army.Enemy)
            {
                continue;
            }

            Credit(entity, afterHits.Get(entity).fullDamage, army);
        }
    }

    private void Credit(int eid, double amount, Army army)
    {
        // A missile whose launcher no longer exists skips this branch and is credited as unit
        // damage under its own global id, if it has one.
        if (world.GetComponent<Missile>(eid) is { } missile && world.IsEntityExists(missile.parentEid))
        {
            var launcher = missile.parentEid;
            // A launcher with Children is credited to the entity in parentId. The return stands
            // outside the id check, so a parent without a global id records nothing and the hit
            // does not fall through to the cases below.
            if (world.GetComponent<Children>(launcher) is { } child)
            {
                if (world.GetComponent<GlobalId>(child.parentId) is { } ownerId)
                {
                    Add(missile.activeSkillMissile ? army.damageBySkills : army.damageByUnits, ownerId.globalId, amount);
                }

                return;
            }

            // A launcher marked EnemyRoadUnit gets no credit in any of the cases below, even
            // though the army has passed the check in Run.
            var enemyRoadUnit = world.HasComponent<EnemyRoadUnit>(launcher);
            var launcherId = world.GetComponent<GlobalId>(launcher);
            if (missile.activeSkillMissile)
            {
                if (launcherId != null && !enemyRoadUnit)
                {
                    Add(army.damageBySkills, launcherId.globalId, amount);
                }
                else if (world.GetComponent<Floor>(launcher) is { } floor && !enemyRoadUnit)
                {
                    // Reached only by a skill missile whose launcher has no global id; the floor
                    // itself is then the key.
                    army.damageByFloorSkills.TryGetValue(floor, out var stored);
                    army.damageByFloorSkills[floor] = stored + amount;
                }
            }
            else if (launcherId != null && !enemyRoadUnit)
            {
                Add(army.damageByUnits, launcherId.globalId, amount);
            }

            return;
        }

        if (world.GetComponent<GlobalId>(eid) is { } id)
        {
            Add(army.damageByUnits, id.globalId, amount);
        }
    }

    private static void Add(Dictionary<int, double> table, int key, double amount)
    {
        // A missing key leaves stored at 0, so the first hit creates the entry: 30 and then 12
        // under one key give 42.
        table.TryGetValue(key, out var stored);
        table[key] = stored + amount;
    }
}
