using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// The caster the game's skill tests cast with: a unit on floor 2 (as any unit and as a tower unit) in a game's world,
/// with the floor's fall height and base and the configuration the casts read.
/// </summary>
internal static class SkillCasts
{
    internal const float Fall = CastPlaces.Fall;
    internal const float FloorBase = CastPlaces.FloorBase;

    /// <summary>A caster on floor 2 (as any unit and as a tower unit) with origin power 10, aiming at x 4.</summary>
    internal sealed class Cast : CastBase<GameWorld>
    {
        public Cast()
            : base(new GameWorld { Random = new SeededSource(3) }, w => w.BattleOrLast)
        {
            var state = World.AddComponent<GameState>(World.NewEntity());
            World.GameState = state;
            state.MyArmy = new Army(false);
            state.EnemyArmy = new Army(true);
            Build(state, state.AddFloor);
        }
    }

    internal static GameConfiguration DefaultConfig() => (GameConfiguration)new BattleTestWorld().Manager.GameConfiguration;
}
