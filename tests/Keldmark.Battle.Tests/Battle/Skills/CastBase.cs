using Halvorn.Ecs;
using Halvorn.GameCore.Core.Types;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.GameCore.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Where the casters' floor stands: its spells' fall height and its base.</summary>
internal static class CastPlaces
{
    internal const float Fall = 2.5f;
    internal const float FloorBase = 6f;
}

/// <summary>
/// A caster on floor 2 (as any unit and as a tower unit) with origin power 10, aiming at x 4, over the battle's own
/// world or the game's: a subclass makes the ground with its two armies, then calls <see cref="Build"/>.
/// </summary>
internal abstract class CastBase<TWorld>(TWorld world) where TWorld : BattleWorld
{
    private const float Fall = CastPlaces.Fall;
    private const float FloorBase = CastPlaces.FloorBase;

    public TWorld World { get; } = world;

    public int Caster { get; private set; }

    /// <summary>Adds floor 2 through <paramref name="addFloor"/>, then the caster on it.</summary>
    protected void Build(IBattleGround ground, Action<Floor> addFloor)
    {
        addFloor(new Floor
        {
            number = 2,
            spellFallPoint = new Float2(9, Fall),
            cPosition = new Position { value = new Float2(0, FloorBase), floor = 2 },
            floorBuffs = new FloorBuffs(false),
            enemyFloorBuffs = new FloorBuffs(true),
        });
        Caster = World.NewEntity();
        World.AddComponent<ActiveSkill>(Caster);
        var position = World.AddComponent<Position>(Caster);
        position.value = new Float2(0.5f, FloorBase + 1);
        position.floor = 2;
        var armies = World.AddComponent<Armies>(Caster);
        armies.myArmy = ground.MyArmy;
        armies.oppositeArmy = ground.EnemyArmy;
        World.AddComponent<AttackParameters>(Caster).originPower = 10;
        var inTower = World.AddComponent<PositionInTower>(Caster);
        inTower.cPosition = position;
        var unit = World.AddComponent<TowerUnit>(Caster);
        unit.eId = Caster;
        unit.cArmies = armies;
        unit.cPositionInTower = inTower;
    }

    public T Skill<T>() where T : class, new() => World.EnsureComponent<T>(Caster);

    /// <summary>Applies the cast aimed at x 4 and returns the missile request, or none.</summary>
    public CreateMissile? Apply(IEcsRunSystem system)
    {
        World.EnsureComponent<ActiveSkillInfo>(Caster).aimPosition = new Float2(4, 0);
        World.AddComponent<ApplyActiveSkill>(Caster).info = World.GetComponent<ActiveSkillInfo>(Caster);
        World.ProcessDelayedUpdates();
        system.Run();
        World.ProcessDelayedUpdates();
        var requests = World.GetFilter<EcsFilter<CreateMissile>>();
        return requests.GetEntitiesCount() == 0 ? null : requests.Get1(requests.GetEntitiesCount() - 1);
    }

    public T? On<T>(CreateMissile missile) where T : class, new() => World.GetComponent<T>(missile.eId);

    /// <summary>Prepares the cast and returns the aim it opened.</summary>
    public ShowAim? Prepare(IEcsRunSystem system)
    {
        World.AddComponent<PrepareActiveSkill>(Caster).isClick = true;
        World.ProcessDelayedUpdates();
        system.Run();
        return World.GetComponent<ShowAim>(Caster);
    }
}
