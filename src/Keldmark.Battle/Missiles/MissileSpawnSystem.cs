using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Movement;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>
/// Turns each missile request whose launcher still stands into a flying missile on the same entity. A request whose
/// launcher is gone, dead or being destroyed is dropped with its entity: its shot is never fired, and in a world that
/// lives from battle to battle such requests would otherwise pile up.
/// </summary>
public sealed class MissileSpawnSystem : IEcsInitSystem, IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<CreateMissile> requests;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly EcsPool<MoveParameters> moves;

    public MissileSpawnSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        moves = world.GetPool<MoveParameters>();
        requests = world.GetFilter<EcsFilter<CreateMissile>>();
        attacks = world.GetPool<AttackParameters>();
    }

    /// <summary>The points the pool holds before the first missile: room for a crowded battle (the pool is the stepping thread's).</summary>
    private const int ReservedPoints = 1024;

    /// <summary>Fills the pool as the battle's systems are built, outside the battle's steps.</summary>
    public void Initialize() => Float2Pool.Reserve(ReservedPoints);

    public void Run()
    {

        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            var eId = requests.GetEntity(i);
            var launcher = request.parentEid;
            if (!world.IsEntityExists(launcher) || world.HasComponent<Dead>(launcher) || world.HasComponent<Destroy>(launcher))
            {
                // The request's spawn point goes back to the pool, as a spawned missile's does.
                Float2Pool.Return(request.spawnPosition);
                request.spawnPosition = null;
                world.RemoveComponent<CreateMissile>(eId);
                world.EnsureComponent<Destroy>(eId);
                continue;
            }

            // The spawn point is copied into the missile's own point and goes back to the pool.
            var spawnX = request.spawnPosition?.x ?? 0;
            var spawnY = request.spawnPosition?.y ?? 0;
            Float2Pool.Return(request.spawnPosition);
            request.spawnPosition = null;
            var position = world.EnsureComponent<Position>(eId);
            position.Place(spawnX, spawnY);
            position.floor = request.floor ?? world.GetComponent<Position>(launcher)?.floor ?? world.GetComponent<Floor>(launcher)?.number ?? 0;
            ref var target = ref targetPool.Add(eId);
            target.tracksPosition = request.tracksTarget;
            target.eId = request.targetEid;
            var aim = (request.tracksTarget ? world.GetComponent<Position>(request.targetEid)?.value : null) ?? request.targetPosition;
            target.lastPosition = Float2Pool.Take(aim?.x ?? 0, aim?.y ?? 0);

            var missile = world.AddComponent<Missile>(eId);
            missile.targetOwner = eId;
            missile.eId = eId;
            missile.enemyArmy = request.enemyArmy;
            missile.myArmy = request.myArmy;
            missile.returnable = request.returnable;
            missile.masterEid = request.masterEid;
            missile.activeSkillMissile = request.activeSkillMissile;
            missile.passiveSkillMissile = request.passiveSkillMissile;
            missile.ignoreCasterY = request.ignoreCasterY;
            missile.spawnAtUnitAnchor = request.spawnAtUnitAnchor;
            missile.parentEid = request.parentEid;
            missile.simpleMove = request.simpleMove;
            missile.startDistanceXToTarget = target.lastPosition.x - spawnX;
            missile.startDistanceYToTarget = target.lastPosition.y - spawnY;
            missile.startPosition = Float2Pool.Take(spawnX, spawnY);
            missile.lastPosition = Float2Pool.Take(spawnX, spawnY);

            ref var armies = ref world.ArmiesPool.Add(eId);
            armies.myArmy = request.myArmy;
            armies.oppositeArmy = request.enemyArmy;
            world.AddComponent<RenderComponent>(eId);
            world.AddComponent<Moving>(eId);
            world.AddComponent<UpdatePosition>(eId);
            ref var move = ref moves.Add(eId);
            Directions.Set(ref move, 0, 0);

            move.speed = request.speed;
            if (!attacks.Has(eId))
            {
                ref var attack = ref attacks.Add(eId);
                attack.originPower = request.power;
                attack.currentPower = request.power;
            }

            if (TypesOfUnits.KindOf(world, launcher) is { } launcherType)
            {
                world.GetPool<TypeOfUnit>().Add(eId).type = launcherType;
            }
            else if (world.HasComponent<Floor>(launcher))
            {
                world.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.Floor;
            }

            world.BattleState?.missiles.Add(missile);
            if (world.HasComponent<Recoilless>(launcher))
            {
                world.EnsureComponent<Recoilless>(eId);
            }

            world.RemoveComponent<CreateMissile>(eId);
        }
    }
}
