/*
 * Adds a skill's level-scaled bonus to goldForWaveFactor on the game state, for entities that have
 * a tower unit level.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseGoldForWaveBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseGoldForWave, TMarker>(world)
    where TMarker : class, new()
{
    /// <summary>The game's world: its state holds the player's factor the bonus changes.</summary>
    private readonly GameWorld game = world;

    protected override void Apply(int entity, IncreaseGoldForWave skill, Armies armies)
    {
        if (TowerUnitLevel(entity) is { } level && game.GameState is { } gs)
        {
            // Amount scales the bonus by level first and Signed is applied last, so the sign
            // covers the whole sum added.
            gs.factors.goldForWaveFactor += Signed(Amount(skill.factor, skill.levelFactor, level));
        }
    }
}
