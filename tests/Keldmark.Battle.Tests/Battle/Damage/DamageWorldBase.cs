using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Tests.Battle.Skills;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

/// <summary>
/// The unit builders and steps of a small damage world, over the battle's own world or the game's: a subclass makes
/// the world with its ground (two armies and one floor) and its battle.
/// </summary>
public abstract class DamageWorldBase<TWorld>(TWorld world, Func<TWorld, BattleWorld> battleOf, IBattleConfiguration configuration) where TWorld : class
{
    public TWorld World { get; } = world;

    /// <summary>The battle's world of <see cref="World"/> (the world itself, or the game's battle world).</summary>
    public BattleWorld BattleWorld { get; } = battleOf(world);

    public abstract Army Mine { get; }

    public abstract Army Enemy { get; }

    /// <summary>A unit with health, kind, side and a position on floor 1.</summary>
    public int Unit(Army army, float health = 100, TypesOfUnits.Type type = TypesOfUnits.Type.All, float x = 0, bool road = true)
    {
        var e = BattleWorld.NewEntity();
        ref var h = ref BattleWorld.GetPool<Health>().Add(e);
        h.totalHealth = h.currentHealth = health;
        BattleWorld.GetPool<TypeOfUnit>().Add(e).type = type;
        ref var armies = ref BattleWorld.GetPool<Armies>().Add(e);
        armies.myArmy = army;
        armies.oppositeArmy = ReferenceEquals(army, Mine) ? Enemy : Mine;
        var position = BattleWorld.AddComponent<Position>(e);
        position.Place(x, 0);
        position.floor = 1;
        if (road)
        {
            var roadUnit = BattleWorld.AddComponent<RoadUnit>(e);
            roadUnit.eId = e;
            HandBuiltUnits.PlaceIn(BattleWorld, roadUnit);
            army.RoadUnits.Add(roadUnit);
            if (army.Enemy)
            {
                BattleWorld.AddComponent<EnemyRoadUnit>(e).cRoadUnit = roadUnit;
            }
        }

        return e;
    }

    /// <summary>An attacker with the given powers striking <paramref name="victims"/> in this step.</summary>
    public int Attacker(Army army, float originPower, float currentPower, params int[] victims)
    {
        var e = Unit(army, road: false);
        ref var attack = ref BattleWorld.GetPool<AttackParameters>().Add(e);
        attack.originPower = originPower;
        attack.currentPower = currentPower;
        Strike(e, victims);
        return e;
    }

    public void Strike(int attacker, params int[] victims)
    {
        BattleWorld.EnsureComponent<Hit>(attacker);
        var attacking = BattleWorld.EnsureComponent<Attacking>(attacker);
        attacking.targetsEid.Clear();
        attacking.targetsEid.AddRange(victims);
    }

    /// <summary>Runs the systems one after the other, applying filter changes after each, as a group does.</summary>
    public void Run(params IEcsRunSystem[] systems)
    {
        BattleWorld.ProcessDelayedUpdates();
        foreach (var system in systems)
        {
            system.Run();
            BattleWorld.ProcessDelayedUpdates();
        }
    }

    /// <summary>The hit, damage and health systems in battle order.</summary>
    public void RunDamagePath(Func<float, bool>? roll = null)
    {
        var critical = new CriticalDamageSystem(BattleWorld);
        if (roll != null)
        {
            critical.Roll = roll;
        }

        Run(critical, new HitSystem(BattleWorld), new DamageSystem(BattleWorld, configuration), new ChangeHealthSystem(BattleWorld),
            new AnalyticDamageSystem(BattleWorld));
    }

    public void EndStep() => BattleWorld.RemoveOneFrameComponents();
}
