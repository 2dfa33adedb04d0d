using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Turns each explosion request into a region strike: a copy of the exploder (standing where it stands, with the
/// request's identity where given) launches a missile made at the exploder's point whose band is twice the radius wide.
/// A request whose exploder is gone is dropped.
/// </summary>
public sealed class CreateSelfExplosionSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateSelfExplosion> requests;

    public CreateSelfExplosionSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateSelfExplosion>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            var exploder = request.exploderEid;
            if (exploder < 0 || !world.IsEntityExists(exploder))
            {
                continue;
            }

            var eId = requests.GetEntity(i);
            var copy = world.NewEntity();
            var own = world.GetComponent<Position>(exploder);
            var position = world.AddComponent<Position>(copy);
            // The copy stands at the exploder's point as it is now, in a point of its own.
            if (own?.value is { } point)
            {
                position.Place(point.x, point.y);
            }

            position.floor = own?.floor ?? 0;
            world.GetPool<TypeOfUnit>().Add(copy).type = request.exploderType ?? TypesOfUnits.KindOf(world, exploder) ?? 0;
            world.AddComponent<GlobalId>(copy).globalId = request.globalId ?? world.GetComponent<GlobalId>(exploder)?.globalId ?? 0;
            world.AddComponent<Level>(copy).level = request.level ?? world.GetComponent<Level>(exploder)?.level ?? 0;
            request.exploderEid = copy;
            world.EnsureComponent<RelatedEntities>(eId).eIds.Add(copy);

            var x = own?.value?.x ?? 0;
            var y = own?.value?.y ?? 0;
            var missile = world.EnsureComponent<CreateMissile>(eId);
            missile.eId = eId;
            missile.simpleMove = true;
            missile.passiveSkillMissile = true;
            missile.parentEid = copy;
            missile.targetEid = -1;
            missile.tracksTarget = false;
            missile.spawnPosition = Float2Pool.Take(x, y);
            missile.targetPosition = StepPoints.Take(x, y);
            missile.enemyArmy = request.oppositeArmy;
            missile.myArmy = request.myArmy;
            missile.power = request.power;
            world.AddComponent<RegionMissile>(eId).xOffset = 2 * request.radius;
            CreateMissileExtensions.AddMissileTargets(world, missile, request.targets);
            // The stun rides on the explosion missile itself, so every unit it strikes is stunned.
            if (request.stunningTime > 0)
            {
                var stun = world.AddComponent<HitStunning>(eId);
                stun.time = request.stunningTime;
                stun.type = TypesOfStun.Type.Stun;
            }
        }
    }
}
