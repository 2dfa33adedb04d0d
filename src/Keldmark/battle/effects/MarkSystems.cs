using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Effects;

// Two marks a hit leaves on a unit. The death mark raises the hit damage meant for the unit by its factor for a time
// (harm ticks are not raised); a newer mark's factor replaces the old one and its time extends the mark to the longer
// of the two. The explode mark blows the unit up after a delay, or at once when it dies first; it is never refreshed.
// Both are shown as harm kinds through HarmStarted and HarmEnded. The self-explosion turns an explosion request into a
// region strike centred on the exploder.

/// <summary>A marking hit asks for a death mark on each unit it struck that passes the hit's chance.</summary>
public sealed class CheckHitDeathMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<HitDeathMark, Hit, Attacking> hits;

    public CheckHitDeathMarkSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<HitDeathMark, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var mark = hits.Get1(i);
            var targets = hits.Get3(i).targetsEid;
            for (var t = 0; t < targets.Count; t++)
            {
                var target = targets[t];
                if (world.IsEntityExists(target) && SkillMath.Chance(world, mark.probability))
                {
                    var request = world.EnsureComponent<CreateDeathMark>(target);
                    request.time = mark.time;
                    request.powerFactor = mark.powerFactor;
                }
            }
        }
    }
}

/// <summary>Makes or extends a unit's death mark: the newest factor, the longer time, its timer among the unit's related entities.</summary>
public sealed class CreateDeathMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateDeathMark, RelatedEntities> requests;

    public CreateDeathMarkSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateDeathMark, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var unit = requests.GetEntity(i);
            var request = requests.Get1(i);
            var mark = world.EnsureComponent<DeathMark>(unit);
            mark.powerFactor = request.powerFactor;
            world.EnsureComponent<HarmStarted>(unit).type = TypesOfHarm.Type.DeathMark;
            if (mark.timer is { } timer && world.IsEntityExists(timer.eId))
            {
                timer.timeLeft = Math.Max(timer.timeLeft, request.time);
            }
            else
            {
                mark.timer = EffectTimers.Create(world, request.time, requests.Get2(i));
            }

            world.RemoveComponent<CreateDeathMark>(unit);
        }
    }
}

/// <summary>Multiplies every amount of this step's hit damage meant for a marked unit by its mark's factor.</summary>
public sealed class DeathMarkSystem : IEcsRunSystem
{
    private readonly EcsFilter<DamageArray> damage;
    private readonly EcsFilter<DeathMark, AttackList> marked;
    private readonly List<TypesOfUnits.Type> kinds = new();

    public DeathMarkSystem(BattleWorld world)
    {
        damage = world.GetFilter<EcsFilter<DamageArray>>();
        marked = world.GetFilter<EcsFilter<DeathMark, AttackList>>();
    }

    public void Run()
    {
        for (var d = 0; d < damage.GetEntitiesCount(); d++)
        {
            var amounts = damage.Get1(d).damage;
            for (var i = 0; i < marked.GetEntitiesCount(); i++)
            {
                if (!amounts.TryGetValue(marked.GetEntity(i), out var entry) || entry.Count == 0)
                {
                    continue;
                }

                var factor = marked.Get1(i).powerFactor;
                kinds.Clear();
                foreach (var (kind, _) in entry)
                {
                    kinds.Add(kind);
                }

                for (var k = 0; k < kinds.Count; k++)
                {
                    entry[kinds[k]] *= factor;
                }
            }
        }
    }
}

/// <summary>Ends the death marks whose time is up.</summary>
public sealed class CheckDeathMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DeathMark, RelatedEntities> marks;

    public CheckDeathMarkSystem(BattleWorld world)
    {
        this.world = world;
        marks = world.GetFilter<EcsFilter<DeathMark, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < marks.GetEntitiesCount(); i++)
        {
            var mark = marks.Get1(i);
            if (mark.timer is { timeLeft: > 0 } timer && world.IsEntityExists(timer.eId))
            {
                continue;
            }

            var unit = marks.GetEntity(i);
            EffectTimers.End(world, mark.timer, marks.Get2(i));
            world.RemoveComponent<DeathMark>(unit);
            world.EnsureComponent<HarmEnded>(unit).type = TypesOfHarm.Type.DeathMark;
        }
    }
}

/// <summary>An exploding-mark hit asks for an explode mark on each struck unit not yet marked that passes the chance.</summary>
public sealed class CheckHitExplodeMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<HitExplodeMark, Attacking, Hit> hits;

    public CheckHitExplodeMarkSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<HitExplodeMark, Attacking, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var mark = hits.Get1(i);
            if (mark.createExplodeMark is not { } template)
            {
                continue;
            }

            var targets = hits.Get2(i).targetsEid;
            for (var t = 0; t < targets.Count; t++)
            {
                var target = targets[t];
                // The chance is drawn only for units not yet marked.
                if (!world.IsEntityExists(target) || world.HasComponent<ExplodeMark>(target) || world.HasComponent<CreateExplodeMark>(target)
                    || !SkillMath.Chance(world, mark.probability))
                {
                    continue;
                }

                world.EnsureComponent<CreateExplodeMark>(target).Init(template);
            }
        }
    }
}

/// <summary>Makes a requested explode mark with its delay timer among the unit's related entities.</summary>
public sealed class CreateExplodeMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateExplodeMark>.Exclude<ExplodeMark> requests;

    public CreateExplodeMarkSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateExplodeMark>.Exclude<ExplodeMark>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var unit = requests.GetEntity(i);
            var request = requests.Get1(i);
            var mark = world.AddComponent<ExplodeMark>(unit);
            mark.explosion = request.explosion;
            world.EnsureComponent<HarmStarted>(unit).type = TypesOfHarm.Type.ExplodeMark;
            mark.timer = EffectTimers.Create(world, request.explodeDelay, world.EnsureComponent<RelatedEntities>(unit));
            world.RemoveComponent<CreateExplodeMark>(unit);
        }
    }
}

/// <summary>Sets off the explode marks whose delay has run out or whose unit died: an explosion request centred on the unit.</summary>
public sealed class CheckExplodeMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ExplodeMark, RelatedEntities> marks;

    public CheckExplodeMarkSystem(BattleWorld world)
    {
        this.world = world;
        marks = world.GetFilter<EcsFilter<ExplodeMark, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < marks.GetEntitiesCount(); i++)
        {
            var unit = marks.GetEntity(i);
            var mark = marks.Get1(i);
            if (mark.timer is { timeLeft: > 0 } timer && world.IsEntityExists(timer.eId) && !world.HasComponent<Dead>(unit))
            {
                continue;
            }

            EffectTimers.End(world, mark.timer, marks.Get2(i));
            var template = mark.explosion;
            world.RemoveComponent<ExplodeMark>(unit);
            world.EnsureComponent<HarmEnded>(unit).type = TypesOfHarm.Type.ExplodeMark;
            if (template == null)
            {
                continue;
            }

            var explosion = world.AddComponent<CreateSelfExplosion>(world.NewEntity());
            explosion.Init(template);
            explosion.exploderEid = unit;
        }
    }
}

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
            position.value = own?.value;
            position.floor = own?.floor ?? 0;
            world.AddComponent<TypeOfUnit>(copy).type = request.exploderType ?? world.GetComponent<TypeOfUnit>(exploder)?.type ?? 0;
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
            missile.cTargetPosition = null;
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
