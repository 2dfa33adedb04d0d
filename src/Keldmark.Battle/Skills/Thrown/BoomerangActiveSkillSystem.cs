/*
 * Runs the Boomerang skill in three passes. `ProcessSkillsPreparing` opens the fast aim,
 * `ProcessSkillsApplying` picks an enemy through `Target` and builds the missile with its
 * `BoomerangMissile` record and delay timer, and `CheckSkillInfo` marks and slows the enemies
 * around each boomerang whose timer has run out. The record holds copies of the skill's values, so
 * a boomerang in flight no longer depends on its caster's component. The passes share scratch
 * lists, which are cleared around each use.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Thrown;

/// <summary>
/// Boomerang: a caster that is attacking throws a returning boomerang at the enemy nearest below its reach point
/// (<c>range</c> ahead of it). From <c>radius / missileSpeed</c> whole seconds after the throw until it is back,
/// every step it may death-mark and slow each enemy around it, each by its own seeded draw. A boomerang whose speed
/// is not above 0 is not thrown: it could never reach its target or come back.
/// </summary>
public sealed class BoomerangActiveSkillSystem : BaseActiveSkillSystem
{
    private readonly EcsFilter<PrepareActiveSkill, BoomerangActiveSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, BoomerangActiveSkill, Armies, Attacking> applying;
    private readonly EcsFilter<BoomerangMissile, Missile> boomerangs;
    private readonly EcsPool<CreateSlowdown> slowdowns;
    /// <summary>
    /// Filled by both `Target` and `CheckSkillInfo`, so neither may call the other while it still
    /// needs the content.
    /// </summary>
    private readonly PositionedUnitCollection candidates = new(BattleScratch.Units);
    private readonly PositionedUnitCollection near = new(BattleScratch.Units);

    public BoomerangActiveSkillSystem(BattleWorld world) : base(world)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, BoomerangActiveSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, BoomerangActiveSkill, Armies, Attacking>>();
        boomerangs = world.GetFilter<EcsFilter<BoomerangMissile, Missile>>();
        slowdowns = world.GetPool<CreateSlowdown>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Boomerang;

    /// <summary>The time from the throw to the first marks: the whole seconds of radius over speed; 0 for a speed of 0.</summary>
    public static float Interval(int radius, int missileSpeed) => missileSpeed == 0 ? 0 : radius / missileSpeed;

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (CheckRandomSkill(eId))
            {
                ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            var skill = applying.Get2(i);
            ref var armies = ref applying.Ref3(i);
            // Every test comes before the missile is created, so a refused cast leaves no
            // half-built entity behind. The pattern also yields `at` for the coordinates and
            // `position` for the floor.
            if (!CheckRandomSkill(eId) || skill.missileSpeed <= 0 || armies.oppositeArmy == null
                || world.GetComponent<Position>(eId) is not { value: { } at } position)
            {
                continue;
            }

            // The reach point is measured from the caster: at x 3 with a range of 8, the search
            // looks back from x 11. Without a target nothing is thrown.
            if (Target(armies.oppositeArmy, position.floor, at.x + skill.range) is not { } target)
            {
                continue;
            }

            var missile = world.CreateMissile(eId);
            missile.myArmy = armies.myArmy;
            missile.enemyArmy = armies.oppositeArmy;
            // The missile carries no power; the skill's effects come from the marks and slowdowns
            // that `CheckSkillInfo` hands out.
            missile.power = 0;
            missile.activeSkillMissile = skill.activeSkillMissile;
            missile.speed = skill.missileSpeed;
            missile.targetEid = target.Id;
            missile.spawnPosition = Float2Pool.Take(at.x, at.y);
            // `Target` skips units without a position value, which is why it can be read here
            // without a test.
            missile.targetPosition = StepPoints.Take(target.Position.value!.x, target.Position.value.y);
            missile.tracksTarget = true;
            missile.masterEid = eId;
            missile.returnable = true;
            world.AddComponent<SingleMissile>(missile.eId);
            var boomerang = world.AddComponent<BoomerangMissile>(missile.eId);
            // Integer division drops the fraction: radius 7 at speed 2 gives 3, while radius 2 at
            // speed 5 gives 0 and so no delay.
            boomerang.interval = Interval(skill.radius, skill.missileSpeed);
            boomerang.timer = world.CreateBattleTimer(boomerang.interval, -1);
            // The timer is an entity of its own; listing it here ties it to the missile it belongs
            // to.
            world.EnsureComponent<RelatedEntities>(missile.eId).eIds.Add(boomerang.timer.eId);
            boomerang.radius = skill.radius;
            boomerang.hitProbability = skill.hitProbability;
            boomerang.deathMarkPowerFactor = skill.deathMarkPowerFactor;
            boomerang.deathMarkTime = skill.deathMarkTime;
            boomerang.slowdownTime = skill.slowdownTime;
            boomerang.slowdownFactor = skill.slowdownFactor;
        }
    }

    /// <summary>The unit with the greatest x not beyond <paramref name="reach"/> (the first of equals), among units with x above 0.</summary>
    private PositionedUnit? Target(Army army, int floor, float reach)
    {
        candidates.Clear();
        ArmyUtilities.GetAllPositionedUnits(world, army, floor, null, false, candidates);
        PositionedUnit? found = null;
        // Starting at `reach` makes `d < best` mean x above 0 for the first find. With a reach of
        // 0 or less no unit can pass, and the result is null.
        var best = reach;
        for (var u = 0; u < candidates.Count; u++)
        {
            if (candidates[u].Position.value is not { } point)
            {
                continue;
            }

            var d = reach - point.x;
            // With reach 10 and units at x 4, 9 and 12, the distances are 6, 1 and -2: the first
            // is taken, the second replaces it and the third lies beyond the reach. The strict
            // comparison keeps the earlier of two equal units.
            if (d >= 0 && d < best)
            {
                found = candidates[u];
                best = d;
            }
        }

        candidates.Clear();
        return found;
    }

    protected override void CheckSkillInfo()
    {
        for (var i = 0; i < boomerangs.GetEntitiesCount(); i++)
        {
            var boomerang = boomerangs.Get1(i);
            var missile = boomerangs.Get2(i);
            // Passes over a boomerang that has no timer, still has time left, or lacks an enemy
            // army or a position. The timer is not restarted here, so once it has run out the
            // boomerang acts on every pass.
            if (boomerang.timer is not { timeLeft: <= 0 } || missile.enemyArmy == null || world.GetComponent<Position>(missile.eId) is not { value: { } point } position)
            {
                continue;
            }

            candidates.Clear();
            ArmyUtilities.GetAllPositionedUnits(world, missile.enemyArmy, position.floor, null, false, candidates);
            // Only `near` is read from here on, so the candidates can be cleared before the loop.
            PositionUtilities.SelectEntitiesWithinRadius(world, point, candidates, boomerang.radius, near);
            candidates.Clear();
            for (var u = 0; u < near.Count; u++)
            {
                // One draw covers both effects: a failed draw spares the unit the mark and the
                // slowdown. It is made before the times are looked at, so even a boomerang with
                // both times at 0 uses up a draw for each enemy.
                if (!SkillMath.Chance(world, boomerang.hitProbability))
                {
                    continue;
                }

                var unit = near[u].Id;
                if (boomerang.deathMarkTime > 0)
                {
                    // An existing request on the unit is reused and overwritten, so of two
                    // boomerangs that reach it the later one's values stand.
                    var mark = world.EnsureComponent<CreateDeathMark>(unit);
                    mark.time = boomerang.deathMarkTime;
                    mark.powerFactor = boomerang.deathMarkPowerFactor;
                }

                if (boomerang.slowdownTime > 0)
                {
                    ref var slowdown = ref slowdowns.Add(unit);
                    slowdown.time = boomerang.slowdownTime;
                    slowdown.speedFactor = boomerang.slowdownFactor;
                    slowdown.type = TypesOfStun.Type.Stun;
                }
            }

            near.Clear();
        }
    }
}
