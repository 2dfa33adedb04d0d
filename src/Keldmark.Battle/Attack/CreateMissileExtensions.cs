/*
 * Fills in a CreateMissile request: where it aims, where it starts and which modifiers of its
 * launcher it carries. SetMissileTarget must come before SetSpawnPosition, because a launcher that
 * starts missiles at the aim point reads the target position already stored in the request.
 * AddPassiveSkills reads the launcher from parentEid and writes to the entity in eId, so both must
 * be set first. Modifiers are written to the missile's own components, so a hit can use them
 * without going back to the launcher.
 */
using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The operations that fill a missile request.</summary>
public static class CreateMissileExtensions
{
    /// <summary>The aim: a fixed point by the options, else the shot's target entity and its last point (<paramref name="target"/>, the shooter's, may be a null reference: none).</summary>
    public static void SetMissileTarget(this CreateMissile cCreateMissile, BattleWorld world, IBattleConfiguration gameConfiguration, Shot cShot,
        ref readonly Target target, Float2 position, CreateMissileOptions options)
    {
        // A missing target arrives as a null reference, not a null value, so this test must guard
        // each access to its fields.
        var hasTarget = !Unsafe.IsNullRef(in target);
        // The live position wins, then the last known one; without a target there is no point.
        var point = hasTarget ? target.PositionIn(world)?.value ?? target.lastPosition : null;
        if (options.WithoutTarget || options.HasSpecialXPos)
        {
            // A fixed aim is cut loose from the target: id -1 and no tracking, so the missile
            // keeps its point when the target moves.
            cCreateMissile.tracksTarget = false;
            cCreateMissile.targetEid = -1;
            var middle = gameConfiguration.data.middleOfTrack;
            if (options.AtRoadXPos is { } v)
            {
                // The distance is measured from the own tower, or from the given position when
                // there is no tower position. The enemy army counts towards smaller x: with v = 3,
                // a tower at 2 gives 5, while an enemy tower at 20 gives 17. A shot without an
                // army counts upwards.
                var baseX = cShot.myArmy?.Tower?.PositionIn(world)?.value?.x ?? position.x;
                cCreateMissile.targetPosition = StepPoints.Take(cShot.myArmy?.Enemy ?? false ? baseX - v : baseX + v, middle);
            }
            else if (!options.AtAttackingUnitXPos.HasValue && options.AtTargetXPos)
            {
                // Keeps the target's x but takes the y from the middle of the track; without a
                // known point x is 0.
                cCreateMissile.targetPosition = StepPoints.Take(point?.x ?? 0, middle);
            }
            else
            {
                // Reached for WithoutTarget alone or when AtAttackingUnitXPos is set, which also
                // overrides AtTargetXPos. Both coordinates come from the target's point, or are 0
                // without one.
                cCreateMissile.targetPosition = StepPoints.Take(point?.x ?? 0, point?.y ?? 0);
            }

            return;
        }

        // Tracking needs a position that can be resolved now. The id is kept even when that fails,
        // so a request can name a target that it does not track.
        cCreateMissile.tracksTarget = hasTarget && target.PositionIn(world) != null;
        cCreateMissile.targetEid = hasTarget ? target.eId : -1;
        var last = hasTarget ? target.lastPosition : null;
        // A last point of exactly (0, 0) is treated as not set, and the shot's own last target
        // position is used instead. The chosen point object is stored as it is, shared with its
        // owner, so replace targetPosition rather than writing into it.
        cCreateMissile.targetPosition = last == null || (last.x == 0 && last.y == 0) ? cShot.lastTargetPosition : last;
    }

    /// <summary>At the aim point for a launcher that starts its missiles there, else at <paramref name="position"/>.</summary>
    public static void SetSpawnPosition(this CreateMissile cCreateMissile, BattleWorld world, Float2 position)
    {
        // Needs both the launcher's marker and an aim. With an aim of (7, 3) and a position of (1,
        // 1), the missile starts at (7, 3) and simpleMove is set; without an aim it starts at (1,
        // 1).
        if (world.HasComponent<SpawnMissileAtTargetPosition>(cCreateMissile.parentEid) && cCreateMissile.targetPosition is { } aim)
        {
            // A separate point is taken so that spawn and target never share one object.
            cCreateMissile.spawnPosition = Float2Pool.Take(aim.x, aim.y);
            cCreateMissile.simpleMove = true;
            return;
        }

        cCreateMissile.spawnPosition = Float2Pool.Take(position.x, position.y);
    }

    /// <summary>Ensures a target list on the missile and appends <paramref name="targets"/>.</summary>
    public static void AddMissileTargets(BattleWorld world, CreateMissile cCreateMissile, TypesOfUnits.Type targets) =>
        world.EnsureComponent<TypesOfTargets>(cCreateMissile.eId).targets.Add(targets);

    /// <summary>Gives the missile entity the launcher's attack mode and on-hit effects.</summary>
    public static void AddPassiveSkills(this CreateMissile cCreateMissile, BattleWorld world)
    {
        var launcher = cCreateMissile.parentEid;
        var missile = cCreateMissile.eId;
        // A launcher that no longer exists has nothing to hand on, so the missile goes without
        // modifiers.
        if (!world.IsEntityExists(launcher))
        {
            return;
        }

        if (world.GetComponent<AttackMode>(launcher) is { } mode)
        {
            world.EnsureComponent<AttackMode>(missile).attackModeType = mode.attackModeType;
        }

        if (world.GetComponent<HitStunning>(launcher) is { } stunning)
        {
            // Settings are copied field by field, so assigning new ones to the launcher's
            // component later does not change a missile already made.
            var copy = world.AddComponent<HitStunning>(missile);
            copy.time = stunning.time;
            copy.probability = stunning.probability;
            copy.type = stunning.type;
        }

        if (world.GetComponent<CriticalDamage>(launcher) is { } critical)
        {
            var copy = world.AddComponent<CriticalDamage>(missile);
            copy.probability = critical.probability;
            copy.powerFactor = critical.powerFactor;
        }

        if (world.GetComponent<PushWhenAttacking>(launcher) is { } push)
        {
            // Just distance and speed are handed on; the component's other settings, such as
            // simplePush and showEffects, are not written here.
            var copy = world.AddComponent<PushWhenAttacking>(missile);
            copy.pushDistance = push.pushDistance;
            copy.pushSpeed = push.pushSpeed;
        }

        if (world.GetComponent<HitSlowdown>(launcher) is { } slowdown)
        {
            var copy = world.AddComponent<HitSlowdown>(missile);
            copy.slowdownTime = slowdown.slowdownTime;
            copy.speedFactor = slowdown.speedFactor;
            copy.stunningProbability = slowdown.stunningProbability;
            copy.stunTime = slowdown.stunTime;
            copy.fromActiveSkill = slowdown.fromActiveSkill;
            copy.type = slowdown.type;
        }

        if (world.GetComponent<HarmPassiveSkill>(launcher) is { } harm)
        {
            // The artifact flags createdByArtifact and changedByArtifact are not passed to the
            // missile.
            var copy = world.AddComponent<HarmPassiveSkill>(missile);
            copy.powerFactor = harm.powerFactor;
            copy.time = harm.time;
            copy.harmType = harm.harmType;
            // The missile only reads the chances (its hit copies them into the harm's request from the pool), so it
            // shares the launcher's map: a missile made per shot makes no map of its own.
            copy.probabilities = harm.probabilities;
        }

        if (world.GetComponent<ChainAttackPassiveSkill>(launcher) is { } chain)
        {
            var copy = world.AddComponent<ChainAttackPassiveSkill>(missile);
            copy.jumpsCount = chain.jumpsCount;
            copy.powerFactor = chain.powerFactor;
        }

        if (world.HasComponent<HighlightAttackedUnits>(launcher))
        {
            // The marker changes type on the way: the launcher's lasting one becomes a request on
            // the missile, as the close attacks do for a blow.
            world.EnsureComponent<CreateHighlightOnAttackedUnits>(missile);
        }

        if (world.HasComponent<ShockAttackedUnits>(launcher))
        {
            world.EnsureComponent<ShockAttackedUnits>(missile);
        }

        if (world.GetComponent<HitDeathMark>(launcher) is { } deathMark)
        {
            var copy = world.AddComponent<HitDeathMark>(missile);
            copy.time = deathMark.time;
            copy.powerFactor = deathMark.powerFactor;
            copy.probability = deathMark.probability;
        }

        if (world.GetComponent<HitExplodeMark>(launcher) is { } explodeMark)
        {
            var copy = world.AddComponent<HitExplodeMark>(missile);
            copy.probability = explodeMark.probability;
            copy.createExplodeMark = explodeMark.createExplodeMark;
        }

        if (world.GetComponent<CreateFirePuddlesPassiveSkill>(launcher) is { } puddles)
        {
            // The launcher's skill becomes a different component on the missile, one that holds
            // the puddle's settings until they are needed.
            var copy = world.AddComponent<CreateFirePuddleAfterStopping>(missile);
            copy.xOffset = puddles.xOffset;
            copy.yOffset = puddles.yOffset;
            copy.duration = puddles.duration;
            copy.powerFactor = puddles.powerFactor;
            copy.damageTickTime = puddles.damageTickTime;
            copy.targets = puddles.targets;
            copy.xIndent = puddles.xIndent;
            // The launcher's range is recorded at the time of the shot, or 0 when it has no Range.
            copy.creatorRange = world.GetComponent<Range>(launcher)?.range ?? 0;
        }

        if (world.HasComponent<HitKnocksUndergroundUnits>(launcher))
        {
            world.EnsureComponent<HitKnocksUndergroundUnits>(missile);
        }

        if (world.GetComponent<IncreaseDamageOverTime>(launcher) is { } overTime)
        {
            // Ensured rather than added, so values already on the missile are overwritten by the
            // launcher's.
            var copy = world.EnsureComponent<IncreaseDamageOverTime>(missile);
            copy.powerFactor = overTime.powerFactor;
            copy.interval = overTime.interval;
        }

        if (world.GetComponent<IncreaseDamageEveryHit>(launcher) is { } everyHit)
        {
            world.EnsureComponent<IncreaseDamageEveryHit>(missile).powerFactor = everyHit.powerFactor;
        }
    }
}
