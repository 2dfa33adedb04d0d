/*
 * Sets up the player's half of a battle by hand so that skill tests can run single systems over
 * it. Build needs the subclass's Ground with both armies in place; it adds the floors, then the
 * tower, then the first caster, and TowerUnit and Road later add more units to the same army. A
 * test then puts components on the caster through Skill, runs systems through Apply or Run, moves
 * time with Pass and reads entities back with With. Delayed updates are processed around these
 * steps so that pending changes are settled before they are read.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Kernel.Core.Types;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A small own-side world: floors 1 and 2, the player's tower of 1000 health, casters in the tower and units on the
/// road, over the battle's own world or the game's. A subclass makes the ground with its two armies, then calls
/// <see cref="Build"/>.
/// </summary>
internal abstract class OwnSideBase<TWorld>(TWorld world, Func<TWorld, BattleWorld> battleOf) where TWorld : class
{
    public TWorld World { get; } = world;

    /// <summary>The battle's world of <see cref="World"/> (the world itself, or the game's battle world).</summary>
    public BattleWorld Battle { get; } = battleOf(world);

    /// <summary>
    /// Null until Build has run, although the type is not nullable.
    /// </summary>
    public TowerComponent Tower { get; private set; } = null!;

    /// <summary>
    /// Entity id of the tower unit that Build makes last, on floor 2 with power 10; Skill works on
    /// it, and so does Apply when no casters are named.
    /// </summary>
    public int Caster { get; private set; }

    /// <summary>
    /// MyArmy must be set before Build, TowerUnit or Road is called, since they add to it without a
    /// null check.
    /// </summary>
    protected abstract IBattleGround Ground { get; }

    /// <summary>Adds the floors through <paramref name="addFloor"/>, then the tower and the first caster.</summary>
    protected void Build(Action<Floor> addFloor)
    {
        // Floors lie 6 apart: floor 1 has its line at y 6 and floor 2 at y 12, both with units
        // spawning at x 20.
        for (var number = 1; number <= 2; number++)
        {
            addFloor(PlacedFloor.At(Battle, new Floor
            {
                number = number,
                order = number,
                unitsSpawnPosition = new Float2(20, number * 6),
                floorBuffs = new FloorBuffs(false),
                enemyFloorBuffs = new FloorBuffs(true),
            }, 0, number * 6));
        }

        var towerEntity = Battle.NewEntity();
        Tower = Battle.AddComponent<TowerComponent>(towerEntity);
        Tower.eId = towerEntity;
        var towerPosition = Battle.AddComponent<Position>(towerEntity);
        towerPosition.Place(0, 7);
        towerPosition.floor = 2;
        // The ref local makes the two values land in the pool's stored component.
        ref var towerHealth = ref Battle.GetPool<Health>().Add(towerEntity);
        towerHealth.totalHealth = towerHealth.currentHealth = 1000;
        Battle.GetPool<TypeOfUnit>().Add(towerEntity).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Tower;
        ref var towerArmies = ref Battle.GetPool<Armies>().Add(towerEntity);
        towerArmies.myArmy = Ground.MyArmy;
        towerArmies.oppositeArmy = Ground.EnemyArmy;
        // The link goes both ways: the tower entity knows its armies, and the army knows its
        // tower.
        Ground.MyArmy!.Tower = Tower;
        Caster = TowerUnit(2, 10, TypesOfUnits.Type.Defender | TypesOfUnits.Type.MagicianClass);
    }

    public FloorBuffs Buffs(int floor, bool enemy = false) => Ground.GetFloorBuffs(floor, enemy);

    public T Skill<T>() where T : class, new() => Battle.EnsureComponent<T>(Caster);

    /// <summary>A tower unit of the player on <paramref name="floor"/> with the given power and kinds.</summary>
    public int TowerUnit(int floor, float power, TypesOfUnits.Type type, int level = 1)
    {
        var eId = Battle.NewEntity();
        Battle.AddComponent<ActiveSkill>(eId);
        var position = Battle.AddComponent<Position>(eId);
        // One unit above the floor line, so floor 2 gives y 13, while Road puts its units on the
        // line itself.
        position.Place(0.5f, floor * 6 + 1);
        position.floor = floor;
        ref var armies = ref Battle.GetPool<Armies>().Add(eId);
        armies.myArmy = Ground.MyArmy;
        armies.oppositeArmy = Ground.EnemyArmy;
        ref var attack = ref Battle.GetPool<AttackParameters>().Add(eId);
        attack.originPower = attack.currentPower = power;
        // Only the total is set here; the tower and the road units get a current health as well.
        Battle.GetPool<Health>().Add(eId).totalHealth = 500;
        var inTower = Battle.AddComponent<PositionInTower>(eId);
        var unit = Battle.AddComponent<TowerUnit>(eId);
        unit.eId = eId;
        unit.cPositionInTower = inTower;
        Battle.GetPool<TypeOfUnit>().Add(eId).type = type;
        Battle.AddComponent<Level>(eId).level = level;
        Ground.MyArmy!.TowerUnits.Add(unit);
        return eId;
    }

    /// <summary>A road unit of the player's side on <paramref name="floor"/>.</summary>
    public RoadUnit Road(int floor, float health, TypesOfUnits.Type type = TypesOfUnits.Type.Walking, float total = 100, float power = 10)
    {
        // Health is the current value and total the maximum, so Road(1, 40) is a walking unit on
        // floor 1 with 40 of 100.
        var eId = Battle.NewEntity();
        var position = Battle.AddComponent<Position>(eId);
        position.Place(5, floor * 6);
        position.floor = floor;
        var unit = Battle.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(Battle, unit);
        Battle.GetPool<TypeOfUnit>().Add(eId).type = type;
        ref var unitHealth = ref Battle.GetPool<Health>().Add(eId);
        unitHealth.totalHealth = total;
        unitHealth.currentHealth = health;
        ref var armies = ref Battle.GetPool<Armies>().Add(eId);
        // Only the unit's own army is filled in; a test that needs the opposite one has to set it.
        armies.myArmy = Ground.MyArmy;
        ref var attack = ref Battle.GetPool<AttackParameters>().Add(eId);
        attack.originPower = attack.currentPower = power;
        Ground.MyArmy!.RoadUnits.Add(unit);
        return unit;
    }

    /// <summary>The casters apply the skill in one run of its system.</summary>
    public void Apply(IEcsRunSystem system, params int[] casters)
    {
        // All casters are marked before the single run, so the system meets them together.
        foreach (var caster in casters.Length == 0 ? [Caster] : casters)
        {
            Battle.EnsureComponent<ApplyActiveSkill>(caster);
        }

        Run(system);
        // The marks are taken off by hand so that a later run does not find the casters still
        // applying.
        foreach (var caster in casters.Length == 0 ? [Caster] : casters)
        {
            Battle.RemoveComponent<ApplyActiveSkill>(caster);
        }

        Battle.ProcessDelayedUpdates();
    }

    public void Run(params IEcsRunSystem[] systems)
    {
        // Processes what the test has just added before the first system runs; the call in the
        // loop does the same for the next system and for the test's own reads.
        Battle.ProcessDelayedUpdates();
        foreach (var system in systems)
        {
            system.Run();
            Battle.ProcessDelayedUpdates();
        }
    }

    /// <summary>Counts every battle timer down by <paramref name="seconds"/>.</summary>
    public void Pass(float seconds)
    {
        var timers = Battle.GetFilter<EcsFilter<TimerComponent>>();
        Battle.ProcessDelayedUpdates();
        for (var i = 0; i < timers.GetEntitiesCount(); i++)
        {
            // Nothing stops at zero: a timer of 3 passed by 5 ends at -2. No system runs here, so
            // effects show only after the next Run.
            timers.Get1(i).timeLeft -= seconds;
        }
    }

    public List<int> With<T>() where T : class, new()
    {
        Battle.ProcessDelayedUpdates();
        var filter = Battle.GetFilter<EcsFilter<T>>();
        // ToList takes a snapshot of the entity ids, which later changes to the world do not
        // alter.
        return Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.GetEntity).ToList();
    }
}
