/*
 * Fills a CreateMissile request from the shot and its launcher: where the missile aims, where it
 * starts and which on-hit effects it carries. SetMissileTarget has to come before
 * SetSpawnPosition, which may start the missile at the aim point. The launcher and missile ids
 * must be set before the effects are handed over, since the components are read from one entity
 * and written to the other.
 */
using Halvorn.GameCore.Core.Types;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>The operations that fill a missile request.</summary>
public static class CreateMissileExtensions
{
    /// <summary>The aim: a fixed point by the options, else the shot's target entity and its last point.</summary>
    public static void SetMissileTarget(this CreateMissile cCreateMissile, IBattleConfiguration gameConfiguration, Shot cShot, Float2 position,
        CreateMissileOptions options)
    {
        var target = cShot.cTarget;
        // The target's live position comes first, and its last known point is used only when there
        // is none. Both can be missing, and the fixed aims below then use 0 for what they need of
        // it.
        var point = target?.cPosition?.value ?? target?.lastPosition;
        if (options.WithoutTarget || options.HasSpecialXPos)
        {
            // A fixed aim clears both links to the target, so the request names only a point and
            // no unit to follow.
            cCreateMissile.cTargetPosition = null;
            cCreateMissile.targetEid = -1;
            var middle = gameConfiguration.data.middleOfTrack;
            if (options.AtRoadXPos is { } v)
            {
                // The distance is measured from the shooter's own tower, or from the given
                // position when there is none, and runs towards the other side. With the base at
                // 10 and v = 3, the player's missile aims at x 13 and the enemy's at x 7.
                var baseX = cShot.myArmy?.Tower?.cPosition?.value?.x ?? position.x;
                cCreateMissile.targetPosition = StepPoints.Take(cShot.myArmy?.Enemy ?? false ? baseX - v : baseX + v, middle);
            }
            else if (!options.AtAttackingUnitXPos.HasValue && options.AtTargetXPos)
            {
                // Keeps only the target's x and puts the aim at the middle of the track, whatever
                // height the target is at.
                cCreateMissile.targetPosition = StepPoints.Take(point?.x ?? 0, middle);
            }
            else
            {
                cCreateMissile.targetPosition = StepPoints.Take(point?.x ?? 0, point?.y ?? 0);
            }

            return;
        }

        // The request holds the target's own position component, so the aim can follow the unit as
        // it moves; targetPosition below is the point for when there is no such component.
        cCreateMissile.cTargetPosition = target?.cPosition;
        cCreateMissile.targetEid = target?.eId ?? -1;
        var last = target?.lastPosition;
        // A last point of (0, 0) counts as not set, so the shot's remembered point is used
        // instead; (0, 3) is a real point and is kept. The point object is shared with its owner,
        // not copied, so writing to it through the request would also move it there.
        cCreateMissile.targetPosition = last == null || (last.x == 0 && last.y == 0) ? cShot.lastTargetPosition : last;
    }

    /// <summary>At the aim point for a launcher that starts its missiles there, else at <paramref name="position"/>.</summary>
    public static void SetSpawnPosition(this CreateMissile cCreateMissile, BattleWorld world, Float2 position)
    {
        // Both conditions are needed: a launcher with the mark but without an aim point starts its
        // missile at the given position, like any other, and simpleMove is left untouched.
        if (world.HasComponent<SpawnMissileAtTargetPosition>(cCreateMissile.parentEid) && cCreateMissile.targetPosition is { } aim)
        {
            // A new point is taken so that the start and the aim can change apart from each other.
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
        // A launcher that is already gone gives the missile nothing, and the request stays as it
        // was.
        if (!world.IsEntityExists(launcher))
        {
            return;
        }

        // The values are copied as they are now, so a later change to the launcher's simple values
        // does not reach a missile already made. The static lambdas capture nothing, so no closure
        // is made for each shot.
        Carry<AttackMode>(world, launcher, missile, static (from, to) => to.attackModeType = from.attackModeType);
        Carry<HitStunning>(world, launcher, missile, static (from, to) => (to.time, to.probability, to.type) = (from.time, from.probability, from.type));
        Carry<CriticalDamage>(world, launcher, missile, static (from, to) => (to.probability, to.powerFactor) = (from.probability, from.powerFactor));
        Carry<PushWhenAttacking>(world, launcher, missile, static (from, to) => (to.pushDistance, to.pushSpeed) = (from.pushDistance, from.pushSpeed));
        Carry<HitSlowdown>(world, launcher, missile, static (from, to) =>
            (to.slowdownTime, to.speedFactor, to.stunningProbability, to.stunTime, to.fromActiveSkill, to.type) = (from.slowdownTime, from.speedFactor, from.stunningProbability, from.stunTime, from.fromActiveSkill, from.type));
        // The missile only reads the chances (its hit copies them into the harm's request from the pool), so it
        // shares the launcher's map: a missile made per shot makes no map of its own.
        Carry<HarmPassiveSkill>(world, launcher, missile, static (from, to) =>
            (to.powerFactor, to.time, to.harmType, to.probabilities) = (from.powerFactor, from.time, from.harmType, from.probabilities));
        Carry<ChainAttackPassiveSkill>(world, launcher, missile, static (from, to) => (to.jumpsCount, to.powerFactor) = (from.jumpsCount, from.powerFactor));
        if (world.HasComponent<HighlightAttackedUnits>(launcher))
        {
            // The launcher's mark becomes a different component on the missile, so Carry, which
            // works with one type on both sides, cannot do this step.
            world.EnsureComponent<CreateHighlightOnAttackedUnits>(missile);
        }

        if (world.HasComponent<ShockAttackedUnits>(launcher))
        {
            // A bare mark has no values to copy, so its presence is enough.
            world.EnsureComponent<ShockAttackedUnits>(missile);
        }

        Carry<HitDeathMark>(world, launcher, missile, static (from, to) => (to.time, to.powerFactor, to.probability) = (from.time, from.powerFactor, from.probability));
        Carry<HitExplodeMark>(world, launcher, missile, static (from, to) => (to.probability, to.createExplodeMark) = (from.probability, from.createExplodeMark));
        if (world.GetComponent<CreateFirePuddlesPassiveSkill>(launcher) is { } puddles)
        {
            // The launcher's passive skill turns into an effect for when the missile stops, again
            // with another type on each side, so the fields are copied by hand. A field added to
            // the skill has to be added here too.
            var copy = world.AddComponent<CreateFirePuddleAfterStopping>(missile);
            copy.xOffset = puddles.xOffset;
            copy.yOffset = puddles.yOffset;
            copy.duration = puddles.duration;
            copy.powerFactor = puddles.powerFactor;
            copy.damageTickTime = puddles.damageTickTime;
            copy.targets = puddles.targets;
            copy.xIndent = puddles.xIndent;
            // The range is read from the launcher now and stored with the puddle's values, so it
            // does not depend on the launcher later; a launcher without Range gives 0.
            copy.creatorRange = world.GetComponent<Range>(launcher)?.range ?? 0;
        }

        if (world.HasComponent<HitKnocksUndergroundUnits>(launcher))
        {
            world.EnsureComponent<HitKnocksUndergroundUnits>(missile);
        }

        Carry<IncreaseDamageOverTime>(world, launcher, missile, static (from, to) => (to.powerFactor, to.interval) = (from.powerFactor, from.interval));
        // Only the factor is handed over, so any other state in the launcher's component stays
        // with the launcher.
        Carry<IncreaseDamageEveryHit>(world, launcher, missile, static (from, to) => to.powerFactor = from.powerFactor);
    }

    /// <summary>
    /// When the launcher has a <typeparamref name="T"/>, gives the missile one (or takes the one it has) and lets
    /// <paramref name="fill"/> copy the launcher's values into it.
    /// </summary>
    private static void Carry<T>(BattleWorld world, int launcher, int missile, Action<T, T> fill)
        where T : class, new()
    {
        if (world.GetComponent<T>(launcher) is { } from)
        {
            // T has to be a class: fill writes into the instance that AddComponent returns, and
            // with a struct it would change only a copy.
            fill(from, world.AddComponent<T>(missile));
        }
    }
}
