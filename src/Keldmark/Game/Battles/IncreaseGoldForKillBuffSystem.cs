/*
 * Adds a skill's level-scaled bonus to goldForKillFactor on the game state; the armies passed in
 * play no part.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseGoldForKillBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseGoldForKill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseGoldForKill skill, Armies armies)
    {
        if (TowerUnitLevel(entity) is { } level && World.GameState is { } gs)
        {
            // The bonus is added to the running factor, so those of several units sum up.
            gs.factors.goldForKillFactor += Signed(Amount(skill.factor, skill.levelFactor, level));
        }
    }
}
