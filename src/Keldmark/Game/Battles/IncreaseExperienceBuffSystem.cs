/*
 * Adds a skill's level-scaled bonus to experienceFactor, which lives on the game state and not in
 * a floor's buff set.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseExperienceBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseExperienceForKill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseExperienceForKill skill, Armies armies)
    {
        // Without a tower unit level or a game state the factor stays as it is.
        if (TowerUnitLevel(entity) is { } level && World.GameState is { } gs)
        {
            gs.factors.experienceFactor += Signed(Amount(skill.factor, skill.levelFactor, level));
        }
    }
}
