using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// What the missile and unit views tell the simulation about nets and deaths, done without drawing: a missile shown
/// for a unit whose net gun is armed becomes a net (it carries the net's values and its landing point), and a dying
/// road unit with an after-death attack sends its death "shot" once its death animation reaches that event.
/// </summary>
public sealed class ViewStandIns
{
    private readonly BattleWorld world;
    private readonly IUnitViewTimings timings;
    private readonly EcsFilter<RoadUnit, RadialAttackOnDeath, Dead> dying;
    private readonly List<(int eId, float left)> deaths = new();
    private readonly HashSet<int> seen = new();

    public ViewStandIns(BattleWorld world, IUnitViewTimings? timings = null)
    {
        this.world = world;
        this.timings = timings ?? new DefaultUnitViewTimings();
        dying = world.GetFilter<EcsFilter<RoadUnit, RadialAttackOnDeath, Dead>>();
    }

    /// <summary>
    /// The view of missile <paramref name="missileEid"/> is made: when its shooter's net gun is armed for this shot the
    /// missile takes the net look and the net's values; the shooter's request for the look is used up either way.
    /// </summary>
    public void MissileShown(int missileEid, Missile missile)
    {
        var shooter = missile.parentEid;
        if (!world.HasComponent<ChangeSkin>(shooter))
        {
            return;
        }

        world.RemoveComponent<ChangeSkin>(shooter);
        if (world.GetComponent<NetGunPassiveSkillInfo>(shooter) is not { shotCount: 0, hasShot: true } info)
        {
            return;
        }

        info.hasShot = false;
        world.EnsureComponent<NetGunMissile>(missileEid);
        var copy = world.EnsureComponent<NetGunPassiveSkillInfo>(missileEid);
        copy.enemyArmy = info.enemyArmy;
        copy.myArmy = info.myArmy;
        copy.stunTime = info.stunTime;
        copy.hitTickTime = info.hitTickTime;
        copy.speedFactor = info.speedFactor;
        copy.width = info.width;
        copy.hasShot = true;
        copy.targets = info.targets;
        ref var target = ref Target.Of(world.GetPool<Target>(), missile.targetOwner);
        var aim = Unsafe.IsNullRef(ref target) ? null : target.PositionIn(world)?.value ?? target.lastPosition;
        copy.position ??= new Float2(0, 0);
        copy.position.x = aim?.x ?? 0;
        copy.position.y = aim?.y ?? 0;
    }

    /// <summary>One step of the death animations, <paramref name="unitDelta"/> seconds of animation time after the last.</summary>
    public void Update(float unitDelta)
    {
        for (var i = 0; i < dying.GetEntitiesCount(); i++)
        {
            var eId = dying.GetEntity(i);
            if (seen.Add(eId) && timings.DeathShotTime(world.GetComponent<GlobalId>(eId)?.globalId ?? 0) is { } shot)
            {
                deaths.Add((eId, shot));
            }
        }

        for (var i = deaths.Count - 1; i >= 0; i--)
        {
            var (eId, left) = deaths[i];
            left -= unitDelta;
            if (left > 0)
            {
                deaths[i] = (eId, left);
                continue;
            }

            world.AddComponent<UnitHasShot>(world.NewEntity()).unitEid = eId;
            deaths[i] = deaths[^1];
            deaths.RemoveAt(deaths.Count - 1);
        }

        if (deaths.Count == 0 && dying.GetEntitiesCount() == 0)
        {
            seen.Clear();
        }
    }
}
