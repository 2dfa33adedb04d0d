/*
 * Adds a skill's bonus to manaRecoverySpeedFactor on the game state, for entities that have a
 * tower unit level.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseManaRecoveryBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseManaRecoverySpeed, TMarker>(world)
    where TMarker : class, new()
{
    /// <summary>The game's world: its state holds the player's factor the bonus changes.</summary>
    private readonly GameWorld game = world;

    protected override void Apply(int entity, IncreaseManaRecoverySpeed skill, Armies armies)
    {
        // The level is only a condition here: its value is dropped, and the factor is the same at
        // every level.
        if (TowerUnitLevel(entity) is not null && game.GameState is { } gs)
        {
            gs.factors.manaRecoverySpeedFactor += Signed(skill.factor);
        }
    }
}
