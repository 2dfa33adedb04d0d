/*
 * Builds a small battle world for tests. The constructor makes three entities in turn, for the
 * game state with its two armies, for one floor and for the battle state, and links each to the
 * world or the game state. The base class gets the world, the way to reach its battle part and the
 * shared configuration.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

/// <summary>A small battle world: a game state with two armies and one floor, a battle state, and unit builders.</summary>
public sealed class DamageWorld : DamageWorldBase<GameWorld>
{
    /// <summary>
    /// Loaded once, on first use, and shared by the DamageWorld instances of the process, so a test
    /// that changed it would affect others.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Config = new(() => TestTexts.LoadNow());

    public DamageWorld(TypeOfBattle type = TypeOfBattle.Wave)
        : base(new GameWorld(), w => w.BattleOrLast, Configuration)
    {
        var gameEntity = World.NewEntity();
        State = World.AddComponent<GameState>(gameEntity);
        State.eId = gameEntity;
        State.CurrentState = GameState.State.Battle;
        World.GameState = State;
        // The flag marks the enemy's side: false for the player's army and true for the other, as
        // with the floor buffs below.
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
        var battleEntity = World.NewEntity();
        Battle = World.AddComponent<BattleState>(battleEntity);
        Battle.eId = battleEntity;
        Battle.typeOfBattle = type;
        World.BattleOrLast.BattleState = Battle;
    }

    public static GameConfiguration Configuration => Config.Value;

    public GameState State { get; }

    public BattleState Battle { get; }

    public Floor Floor { get; }

    public override Army Mine => State.MyArmy!;

    public override Army Enemy => State.EnemyArmy!;
}
