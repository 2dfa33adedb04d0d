using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>
/// A chained missile that struck jumps to the next enemy (the nearest with a little noise) with its power times the
/// chain's factor, at most its jumps left; with no enemy left it jumps to the enemy tower.
/// </summary>
public sealed class ChainedAttackMissileAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly IBattleConfiguration configuration;
    private readonly EcsMaskFilter struck;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly EcsPool<Health> healths;
    private readonly List<int> ignore = new(BattleScratch.Units);
    private readonly List<RoadUnit> candidates = new(BattleScratch.Units);

    public ChainedAttackMissileAfterHitSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        this.configuration = configuration;
        struck = world.GetFilter(new EcsFilterMask().Include<Attacking>().Include<AttackParameters>().Include<AfterHit>().Include<ChainedAttack>()
            .Exclude<TemporaryMissile>().Exclude<PermanentMissile>());
        attacks = world.GetPool<AttackParameters>();
        healths = world.GetPool<Health>();
        Draw = (a, b) => world.Random.Range(a, b);
    }

    /// <summary>
    /// The chain's draw: draw(a, b) is an integer in [a, b). It comes from the battle's random source, so a seeded battle
    /// chains the same way every time.
    /// </summary>
    public Func<int, int, int> Draw { get; set; }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            var entity = struck.GetEntity(i);
            var chain = world.GetComponent<ChainedAttack>(entity)!;
            if (chain.jumpsLeft < 1 || world.GetComponent<Missile>(entity) is not { } missile)
            {
                continue;
            }

            var launcher = missile.parentEid;
            if (!world.IsEntityExists(launcher) || world.HasComponent<Dead>(launcher) || !world.GetPool<TypeOfUnit>().Has(launcher))
            {
                continue;
            }

            var request = world.CreateMissile(launcher);
            var point = world.GetComponent<Position>(missile.eId)?.value ?? new Float2(0, 0);
            request.spawnPosition = Float2Pool.Take(point.x, point.y);
            request.enemyArmy = missile.enemyArmy;
            request.myArmy = missile.myArmy;
            ref var attack = ref attacks.Get(entity);
            request.speed = attack.missileSpeed != 0 ? attack.missileSpeed : configuration.data.defenderBase.arrowSpeed;
            ref var target = ref Target.Of(targetPool, missile.targetOwner);
            if (!FindNextTarget(request, Unsafe.IsNullRef(ref target) ? -1 : target.eId, launcher))
            {
                Float2Pool.Return(request.spawnPosition);
                request.spawnPosition = null;
                world.RemoveEntity(request.eId);
                continue;
            }

            // The missile's values are read before the next one's attack is added: the addition may move the pool's values.
            var originPower = attack.originPower;
            var currentPower = attack.currentPower * chain.powerFactor;
            var bonus = attack.increasedAttackOnSpecificTargets;
            ref var next = ref attacks.Add(request.eId);
            next.originPower = originPower;
            next.currentPower = currentPower;
            MissileAttacks.CopyBonusFactors(world, bonus, request.eId, ref next);
            if (world.GetComponent<AttackMode>(entity) is { } mode)
            {
                world.AddComponent<AttackMode>(request.eId).attackModeType = mode.attackModeType;
            }

            var jump = world.AddComponent<ChainedAttack>(request.eId);
            jump.powerFactor = chain.powerFactor;
            jump.jumpsLeft = chain.jumpsLeft - 1;
            jump.jumped = true;
            world.AddComponent<SingleMissile>(request.eId);
        }
    }

    /// <summary>Aims the request at the nearest living enemy other than the current target, else at the enemy tower.</summary>
    public bool FindNextTarget(CreateMissile chainedMissile, int currentTargetEid, int parentEid)
    {
        var enemy = world.Ground?.EnemyArmy;
        if (enemy != null && enemy.RoadUnits.Count > 0)
        {
            ignore.Clear();
            ignore.Add(currentTargetEid);
            while (FindNearEnemy(chainedMissile, ignore, parentEid) is { } unit)
            {
                ref readonly var health = ref Health.Of(healths, unit.eId);
                if (Unsafe.IsNullRef(in health) || !health.isDead)
                {
                    var unitPosition = unit.PositionIn(world);
                    chainedMissile.tracksTarget = unitPosition != null;
                    chainedMissile.targetEid = unit.eId;
                    chainedMissile.targetPosition = unitPosition?.value is { } p ? StepPoints.Take(p.x, p.y) : null;
                    return true;
                }

                ignore.Add(unit.eId);
            }
        }

        return SetEnemyTowerAsTarget(chainedMissile, currentTargetEid);
    }

    /// <summary>The nearest enemy road unit of the launcher's first matching target kind on its floor, with noise; none when there is none.</summary>
    private RoadUnit? FindNearEnemy(CreateMissile chainedMissile, List<int> ignoreUnits, int parentEid)
    {
        if (world.GetComponent<TypesOfTargets>(parentEid) is not { } targets || world.Ground?.EnemyArmy is not { } enemy
            || chainedMissile.spawnPosition is not { } from)
        {
            return null;
        }

        var floor = world.GetComponent<Position>(parentEid)?.floor ?? 0;
        candidates.Clear();
        foreach (var kind in targets.targets)
        {
            foreach (var unit in enemy.RoadUnits)
            {
                if (!unit.invisible && unit.PositionIn(world) is { value: not null } p && p.floor == floor && TypesOfUnits.KindOf(world, unit.eId) is { } unitKind
                    && (unitKind & kind) != 0 && !ignoreUnits.Contains(unit.eId))
                {
                    candidates.Add(unit);
                }
            }

            if (candidates.Count > 0)
            {
                break;
            }
        }

        return candidates.Count == 0 ? null : NearestWithNoise(candidates, from);
    }

    /// <summary>The nearest candidate, each compared with a random draw added to its squared distance; none beyond the attack limit.</summary>
    private RoadUnit? NearestWithNoise(List<RoadUnit> list, Float2 from)
    {
        var limit = (world.Ground?.MyArmy?.Tower?.PositionIn(world)?.value?.x ?? 0) + configuration.data.summonXAttackFromTowerOffset;
        var choice = list[0];
        var choicePosition = choice.PositionIn(world)!;
        var choiceX = choicePosition.X;
        var d = QuadDistance(choiceX, choicePosition.Y, from);
        foreach (var candidate in list)
        {
            var position = candidate.PositionIn(world)!;
            var x = position.X;
            if (x > limit)
            {
                continue;
            }

            var r = configuration.data.randWhenChoosingTarget > 0 ? Draw(0, configuration.data.randWhenChoosingTarget) : 0;
            var own = QuadDistance(x, position.Y, from);
            if (d > own + r)
            {
                choice = candidate;
                choiceX = x;
                d = own;
            }
        }

        return choiceX > limit ? null : choice;
    }

    /// <summary>Aims the request at the enemy tower unless there is none or it is the current target.</summary>
    private bool SetEnemyTowerAsTarget(CreateMissile chainedMissile, int currentTargetEid)
    {
        if (chainedMissile.enemyArmy?.Tower is not { } tower || tower.eId == currentTargetEid)
        {
            return false;
        }

        var towerPosition = tower.PositionIn(world);
        chainedMissile.tracksTarget = towerPosition != null;
        chainedMissile.targetEid = tower.eId;
        chainedMissile.targetPosition = towerPosition?.value is { } p ? StepPoints.Take(p.x, p.y) : null;
        return true;
    }

    private static float QuadDistance(float x, float y, Float2 from)
    {
        return PositionUtilities.QuadDistance((double)x - from.x, (double)y - from.y);
    }
}
