using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A world with a game state and a battle manager, stepped as the game controller steps it (without the meta groups).</summary>
public sealed class BattleTestWorld : BattleTestWorldBase<GameWorld>
{
    private static readonly Lazy<GameConfiguration> Configuration = new(() => TestTexts.LoadNow());

    public BattleTestWorld(BattleSystemRegistry? registry = null, GameState.State state = GameState.State.Battle)
        : base(new GameWorld(), w => w.BattleOrLast)
    {
        var entity = World.NewEntity();
        var gameState = World.AddComponent<GameState>(entity);
        gameState.eId = entity;
        gameState.CurrentState = state;
        World.GameState = gameState;
        Start(Configuration.Value, registry);
    }
}
