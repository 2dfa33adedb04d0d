/*
 * Turns hits and standing zones into Push components, and marks struck units for the view. The two
 * push systems only choose targets, direction, distance and speed; PushSystem then moves the unit
 * and removes the Push once its distance is used up. A unit that already carries a Push is passed
 * over by both, so a running push is never restarted or redirected here. The two marking systems
 * remove their request component after the first hit that has targets, so a request serves one
 * such hit.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// After a hit, pushes the struck units away (with a chance, never in player-versus-player battles, never the tower):
/// straight from the attacker, or away from the impact point. A target on the impact point itself is pushed straight.
/// </summary>
public sealed class PushWhenAttackingPassiveSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<PushWhenAttacking, Attacking, Armies, AfterHit> hits;

    public PushWhenAttackingPassiveSkillSystem(GameWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<PushWhenAttacking, Attacking, Armies, AfterHit>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var eId = hits.GetEntity(i);
            var skill = hits.Get1(i);
            // The chance is tested once per hit and not per target, so a hit pushes all its
            // eligible targets or none.
            if (!SkillMath.Chance(world, skill.probability)
                || world.BattleState is { typeOfBattle: TypeOfBattle.PvP or TypeOfBattle.PVPEvent })
            {
                continue;
            }

            // For a missile the push counts from the unit that fired it, while the impact point is
            // the missile's own position. With simplePush the impact stays null, which selects the
            // straight push below and skips the view shake.
            var attacker = eId;
            Float2? impact = null;
            if (world.GetComponent<Missile>(eId) is { } missile)
            {
                attacker = missile.parentEid;
                if (!skill.simplePush && world.GetComponent<Position>(eId)?.value is { } at)
                {
                    impact = at;
                    world.EnsureComponent<ViewDamageShake>(eId).position = StepPoints.Take(at.x, at.y);
                }
            }

            // Without an attacker position there is no side to push towards, so a missile whose
            // parent is gone pushes nobody, even if its shake was already requested.
            if (!world.IsEntityExists(attacker) || world.GetComponent<Position>(attacker)?.value is not { } attackerPoint)
            {
                continue;
            }

            var ax = attackerPoint.x;
            var isModule = world.HasComponent<Module>(attacker);
            // With no opposing army or tower the id falls back to -1, so the target loop needs no
            // separate null check.
            var tower = hits.Get3(i).oppositeArmy?.Tower?.eId ?? -1;
            var attacking = hits.Get2(i);
            foreach (var target in attacking.targetsEid)
            {
                if (target == tower || !world.IsEntityExists(target) || world.HasComponent<Push>(target)
                    || world.GetComponent<Position>(target)?.value is not { } targetPoint)
                {
                    continue;
                }

                // An attacking module pushes only units with a greater x than its own; one level
                // with it or behind it is left alone.
                if (isModule && targetPoint.x <= ax)
                {
                    continue;
                }

                var push = world.AddComponent<Push>(target);
                push.distance = skill.pushDistance;
                push.speed = skill.pushSpeed;
                push.fromActiveSkill = skill.fromActiveSkill;
                // The position recorded for the hit is preferred, as the target may have moved
                // since; its present position is the fallback.
                var struck = attacking.targetsPosition.TryGetValue(target, out var p) ? p : targetPoint;
                // The larger of the two axis distances scales the direction, so the longer axis
                // becomes 1 or -1 and the other a fraction. An offset of (3, 1.5) gives m = 3 and
                // the direction (1, 0.5). PushSystem therefore spends the push distance along the
                // longer axis, and it applies yDirection only when above 0. An m below Epsilon
                // goes to the straight push, which avoids dividing by nearly zero.
                var m = impact == null ? 0 : Math.Max(Math.Abs(struck.x - impact.x), Math.Abs(struck.y - impact.y));
                if (skill.simplePush || impact == null || m < SkillMath.Epsilon)
                {
                    // Equal x values give direction 0: the unit stays in place, yet the Push runs
                    // until its distance is spent and blocks other pushes meanwhile.
                    push.xDirection = Math.Sign(targetPoint.x - ax);
                    push.yDirection = 0;
                }
                else
                {
                    push.xDirection = (struck.x - impact.x) / m;
                    push.yDirection = (struck.y - impact.y) / m;
                }
            }
        }
    }
}

/// <summary>A road unit with a push zone keeps pushing the enemy road units standing in the zone in front of it.</summary>
public sealed class PermanentlyPushPassiveSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<PermanentlyPush, Position, Armies, RoadUnit> pushers;
    private readonly PositionedUnitCollection candidates = new();
    private readonly List<int> ignore = new();
    private readonly List<int> ended = new();

    public PermanentlyPushPassiveSkillSystem(GameWorld world)
    {
        this.world = world;
        pushers = world.GetFilter<EcsFilter<PermanentlyPush, Position, Armies, RoadUnit>>();
    }

    public void Run()
    {
        for (var i = 0; i < pushers.GetEntitiesCount(); i++)
        {
            var eId = pushers.GetEntity(i);
            var skill = pushers.Get1(i);
            var position = pushers.Get2(i);
            var armies = pushers.Get3(i);
            if (position.value is not { } own || armies.oppositeArmy == null)
            {
                continue;
            }

            // Maps a unit's id to the Push this pusher gave it. It is the same object PushSystem
            // counts down, so a distance above 0 means that push is still running and the unit is
            // left out of the search.
            var list = skill.pushList ??= new Dictionary<int, Push>();
            ignore.Clear();
            ended.Clear();
            foreach (var entry in list)
            {
                if (entry.Value.distance > 0)
                {
                    ignore.Add(entry.Key);
                }
                else
                {
                    // Finished entries are collected first and removed after the loop, so the
                    // dictionary is not changed while it is enumerated.
                    ended.Add(entry.Key);
                }
            }

            foreach (var id in ended)
            {
                list.Remove(id);
            }

            ArmyUtilities.GetAllPositionedUnits(armies.oppositeArmy, position.floor, ignore, true, candidates);
            var enemy = armies.myArmy?.Enemy ?? false;
            // A pusher that is a missile pushes away from its parent when the parent has a
            // position; the zone itself still starts at the pusher.
            var referenceX = own.x;
            if (world.GetComponent<Missile>(eId) is { } missile && world.GetComponent<Position>(missile.parentEid)?.value is { } parent)
            {
                referenceX = parent.x;
            }

            for (var c = 0; c < candidates.Count; c++)
            {
                var candidate = candidates[c];
                if (candidate.Position?.value is not { } point)
                {
                    continue;
                }

                // The zone reaches left of an enemy pusher and right of any other, with its
                // borders excluded. At x = 10 and width 4 it covers 6 to 10 for an enemy and 10 to
                // 14 otherwise. The height is centred on the pusher: y = 2 and height 1 cover 1.5
                // to 2.5.
                var inside = enemy
                    ? own.x - skill.width < point.x && point.x < own.x
                    : own.x < point.x && point.x < own.x + skill.width;
                inside &= own.y - skill.height / 2 < point.y && point.y < own.y + skill.height / 2;
                if (!inside || world.HasComponent<Push>(candidate.Id))
                {
                    continue;
                }

                var push = world.AddComponent<Push>(candidate.Id);
                // Counting as an active skill's push keeps AntiPushSystem from taking it off
                // push-immune units.
                push.fromActiveSkill = true;
                push.distance = skill.pushDistance;
                push.speed = skill.pushSpeed;
                push.xDirection = Math.Sign(point.x - referenceX);
                list[candidate.Id] = push;
            }
        }
    }
}

/// <summary>Marks the units a highlighting attacker struck with the attacker, for the view.</summary>
public sealed class CreateHighlightOnAttackedUnitsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<CreateHighlightOnAttackedUnits, Missile, Hit, Attacking> missiles;
    private readonly EcsFilter<CreateHighlightOnAttackedUnits, RoadUnit, Hit, Attacking> closeAttackingUnits;

    public CreateHighlightOnAttackedUnitsSystem(GameWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<CreateHighlightOnAttackedUnits, Missile, Hit, Attacking>>();
        closeAttackingUnits = world.GetFilter<EcsFilter<CreateHighlightOnAttackedUnits, RoadUnit, Hit, Attacking>>();
    }

    public void Run()
    {
        ProcessMissiles();
        ProcessCloseAttackingUnits();
    }

    private void ProcessMissiles()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var targets = missiles.Get4(i).targetsEid;
            // A hit without targets keeps the request, so a later hit can still use it.
            if (targets.Count > 0)
            {
                // The highlight names the unit that fired, not the missile.
                ProcessAttackingUnit(missiles.Get2(i).parentEid, targets);
                world.RemoveComponent<CreateHighlightOnAttackedUnits>(missiles.GetEntity(i));
            }
        }
    }

    private void ProcessCloseAttackingUnits()
    {
        for (var i = 0; i < closeAttackingUnits.GetEntitiesCount(); i++)
        {
            var targets = closeAttackingUnits.Get4(i).targetsEid;
            if (targets.Count > 0)
            {
                var eId = closeAttackingUnits.GetEntity(i);
                ProcessAttackingUnit(eId, targets);
                world.RemoveComponent<CreateHighlightOnAttackedUnits>(eId);
            }
        }
    }

    private void ProcessAttackingUnit(int unitEid, List<int> targetEids)
    {
        foreach (var target in targetEids)
        {
            if (world.IsEntityExists(target))
            {
                // A unit struck by several highlighting attackers keeps only the one written last.
                world.EnsureComponent<HighlightedUnit>(target).attackingUnitEid = unitEid;
            }
        }
    }
}

/// <summary>Marks the units a shocking missile struck as shocked, for the view.</summary>
public sealed class CreateShockOnAttackedUnitsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<ShockAttackedUnits, Missile, Hit, Attacking> shocksToCreate;

    public CreateShockOnAttackedUnitsSystem(GameWorld world)
    {
        this.world = world;
        shocksToCreate = world.GetFilter<EcsFilter<ShockAttackedUnits, Missile, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < shocksToCreate.GetEntitiesCount(); i++)
        {
            var targets = shocksToCreate.Get4(i).targetsEid;
            if (targets.Count == 0)
            {
                continue;
            }

            foreach (var target in targets)
            {
                if (world.IsEntityExists(target))
                {
                    world.EnsureComponent<ShockedUnit>(target);
                }
            }

            // Reached only when the hit had targets, but even if none of them exists any more.
            world.RemoveComponent<ShockAttackedUnits>(shocksToCreate.GetEntity(i));
        }
    }
}
