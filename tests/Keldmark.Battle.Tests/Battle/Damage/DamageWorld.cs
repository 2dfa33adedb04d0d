/*
 * Sets up the ground, armies, floor and battle for the damage and battle-end tests, while the base
 * class supplies units and runs systems. The constructor grounds a new world first, then gives
 * State its two armies and floor 1, and only then begins the battle on it, so every instance has a
 * world of its own to change.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

/// <summary>A small battle world: a ground with two armies and one floor, a battle state, and unit builders.</summary>
public sealed class DamageWorld : DamageWorldBase<GroundedWorld>
{
    public DamageWorld(TypeOfBattle type = TypeOfBattle.Wave)
        : base(new GroundedWorld(), w => w, Configuration)
    {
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

    public TestGround State { get; }

    public TestProgress Progress { get; }

    public BattleState Battle { get; }

    public Floor Floor { get; }

    /// <summary>
    /// Looked up through State on each read, so it can be used only once the constructor has set
    /// the armies.
    /// </summary>
    public override Army Mine => State.MyArmy!;

    public override Army Enemy => State.EnemyArmy!;
}
