using Halvorn.Ecs;
using Halvorn.GameCore.Core.Types;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game.Stubs;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.GameCore.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

/// <summary>A small battle world: a ground with two armies and one floor, a battle state, and unit builders.</summary>
public sealed class DamageWorld
{
    public DamageWorld(TypeOfBattle type = TypeOfBattle.Wave)
    {
        World = new GroundedWorld();
        State = World.Grounded();
        Progress = World.TestProgress!;
        State.MyArmy = new Army(false);
        State.EnemyArmy = new Army(true);
        var floorEntity = World.NewEntity();
        Floor = World.AddComponent<Floor>(floorEntity);
        Floor.eId = floorEntity;
        Floor.number = 1;
        Floor.order = 1;
        Floor.floorBuffs = new FloorBuffs(false);
        Floor.enemyFloorBuffs = new FloorBuffs(true);
        State.AddFloor(Floor);
        Battle = new BattleSetup { TypeOfBattle = type }.Begin(World, Configuration, null, "damage-world");
    }

    public static TestBattleConfiguration Configuration => TestBattleConfiguration.Default;

    public GroundedWorld World { get; }

    public TestGround State { get; }

    public TestProgress Progress { get; }

    public BattleState Battle { get; }

    public Floor Floor { get; }

    public Army Mine => State.MyArmy!;

    public Army Enemy => State.EnemyArmy!;

    /// <summary>A unit with health, kind, side and a position on floor 1.</summary>
    public int Unit(Army army, float health = 100, TypesOfUnits.Type type = TypesOfUnits.Type.All, float x = 0, bool road = true)
    {
        var e = World.NewEntity();
        var h = World.AddComponent<Health>(e);
        h.totalHealth = h.currentHealth = health;
        World.AddComponent<TypeOfUnit>(e).type = type;
        var armies = World.AddComponent<Armies>(e);
        armies.myArmy = army;
        armies.oppositeArmy = ReferenceEquals(army, Mine) ? Enemy : Mine;
        var position = World.AddComponent<Position>(e);
        position.value = new Float2(x, 0);
        position.floor = 1;
        if (road)
        {
            var roadUnit = World.AddComponent<RoadUnit>(e);
            roadUnit.eId = e;
            roadUnit.cPosition = position;
            roadUnit.health = h;
            roadUnit.cArmies = armies;
            roadUnit.cTypeOfUnit = World.GetComponent<TypeOfUnit>(e);
            army.RoadUnits.Add(roadUnit);
            if (army.Enemy)
            {
                World.AddComponent<EnemyRoadUnit>(e).cRoadUnit = roadUnit;
            }
        }

        return e;
    }

    /// <summary>An attacker with the given powers striking <paramref name="victims"/> in this step.</summary>
    public int Attacker(Army army, float originPower, float currentPower, params int[] victims)
    {
        var e = Unit(army, road: false);
        var attack = World.AddComponent<AttackParameters>(e);
        attack.originPower = originPower;
        attack.currentPower = currentPower;
        Strike(e, victims);
        return e;
    }

    public void Strike(int attacker, params int[] victims)
    {
        World.EnsureComponent<Hit>(attacker);
        var attacking = World.EnsureComponent<Attacking>(attacker);
        attacking.targetsEid.Clear();
        attacking.targetsEid.AddRange(victims);
    }

    /// <summary>Runs the systems one after the other, applying filter changes after each, as a group does.</summary>
    public void Run(params IEcsRunSystem[] systems)
    {
        World.ProcessDelayedUpdates();
        foreach (var system in systems)
        {
            system.Run();
            World.ProcessDelayedUpdates();
        }
    }

    /// <summary>The hit, damage and health systems in battle order.</summary>
    public void RunDamagePath(Func<float, bool>? roll = null)
    {
        var critical = new CriticalDamageSystem(World);
        if (roll != null)
        {
            critical.Roll = roll;
        }

        Run(critical, new HitSystem(World), new DamageSystem(World, Configuration), new ChangeHealthSystem(World),
            new AnalyticDamageSystem(World));
    }

    public void EndStep() => World.RemoveOneFrameComponents();
}
