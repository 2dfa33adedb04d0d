using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Where the casters' floor stands: its spells' fall height and its base.</summary>
internal static class CastPlaces
{
    internal const float Fall = 2.5f;
    internal const float FloorBase = 6f;
}

/// <summary>The cast road's unit: a cast skill of 10 s recharge and the unit's related entities.</summary>
internal static class CastRoadUnit
{
    internal static (int Unit, ActiveSkill Skill) In(BattleWorld world)
    {
        var unit = world.NewEntity();
        var skill = world.AddComponent<ActiveSkill>(unit);
        skill.rechargeTime = 10;
        world.AddComponent<RelatedEntities>(unit);
        return (unit, skill);
    }
}

/// <summary>
/// A caster on floor 2 (as any unit and as a tower unit) with origin power 10, aiming at x 4, over the battle's own
/// world or the game's: a subclass makes the ground with its two armies, then calls <see cref="Build"/>.
/// </summary>
internal abstract class CastBase<TWorld>(TWorld world, Func<TWorld, BattleWorld> battleOf) where TWorld : class
{
    private const float Fall = CastPlaces.Fall;
    private const float FloorBase = CastPlaces.FloorBase;

    public TWorld World { get; } = world;

    /// <summary>The battle's world of <see cref="World"/> (the world itself, or the game's battle world).</summary>
    public BattleWorld Battle { get; } = battleOf(world);

    public int Caster { get; private set; }

    /// <summary>The ground the caster stands on, with its two armies.</summary>
    public IBattleGround Ground { get; private set; } = null!;

    /// <summary>Adds floor 2 through <paramref name="addFloor"/>, then the caster on it.</summary>
    protected void Build(IBattleGround ground, Action<Floor> addFloor)
    {
        Ground = ground;
        addFloor(PlacedFloor.At(Battle, new Floor
        {
            number = 2,
            spellFallPoint = new Float2(9, Fall),
            floorBuffs = new FloorBuffs(false),
            enemyFloorBuffs = new FloorBuffs(true),
        }, 0, FloorBase));
        Caster = Battle.NewEntity();
        Battle.AddComponent<ActiveSkill>(Caster);
        var position = Battle.AddComponent<Position>(Caster);
        position.Place(0.5f, FloorBase + 1);
        position.floor = 2;
        ref var armies = ref Battle.GetPool<Armies>().Add(Caster);
        armies.myArmy = ground.MyArmy;
        armies.oppositeArmy = ground.EnemyArmy;
        Battle.GetPool<AttackParameters>().Add(Caster).originPower = 10;
        var inTower = Battle.AddComponent<PositionInTower>(Caster);
        var unit = Battle.AddComponent<TowerUnit>(Caster);
        unit.eId = Caster;
        unit.cPositionInTower = inTower;
    }

    public T Skill<T>() where T : class, new() => Battle.EnsureComponent<T>(Caster);

    /// <summary>Applies the cast aimed at x 4 and returns the missile request, or none.</summary>
    public CreateMissile? Apply(IEcsRunSystem system)
    {
        Battle.EnsureComponent<ActiveSkillInfo>(Caster).aimPosition = new Float2(4, 0);
        Battle.AddComponent<ApplyActiveSkill>(Caster).info = Battle.GetComponent<ActiveSkillInfo>(Caster);
        Battle.ProcessDelayedUpdates();
        system.Run();
        Battle.ProcessDelayedUpdates();
        var requests = Battle.GetFilter<EcsFilter<CreateMissile>>();
        return requests.GetEntitiesCount() == 0 ? null : requests.Get1(requests.GetEntitiesCount() - 1);
    }

    public T? On<T>(CreateMissile missile) where T : class, new() => Battle.GetComponent<T>(missile.eId);

    /// <summary>The missile's value of the struct kind <typeparamref name="T"/>, by ref into its pool (the missile must hold one).</summary>
    public ref T Value<T>(CreateMissile missile) where T : struct => ref Battle.GetPool<T>().Get(missile.eId);


    /// <summary>Prepares the cast and returns the aim it opened.</summary>
    public ShowAim? Prepare(IEcsRunSystem system)
    {
        Battle.AddComponent<PrepareActiveSkill>(Caster).isClick = true;
        Battle.ProcessDelayedUpdates();
        system.Run();
        return Battle.GetComponent<ShowAim>(Caster);
    }

    /// <summary>An enemy on floor 2 at <paramref name="x"/>, on the road, moving at <paramref name="speed"/> unless it stands.</summary>
    public int Walker(float x, float speed = 2, bool moves = true, TypesOfUnits.Type type = TypesOfUnits.Type.Walking, float y = 0)
    {
        var eId = Battle.NewEntity();
        var position = Battle.AddComponent<Position>(eId);
        position.Place(x, y);
        position.floor = 2;
        Battle.GetPool<TypeOfUnit>().Add(eId).type = type;
        if (moves)
        {
            Battle.GetPool<MoveParameters>().Add(eId).speed = speed;
        }

        var unit = new RoadUnit { eId = eId };
        HandBuiltUnits.PlaceIn(Battle, unit);
        Ground.EnemyArmy!.RoadUnits.Add(unit);
        return eId;
    }

    /// <summary>Runs <paramref name="system"/> once, applying filter changes before and after.</summary>
    public void Run(IEcsRunSystem system)
    {
        Battle.ProcessDelayedUpdates();
        system.Run();
        Battle.ProcessDelayedUpdates();
    }
}
