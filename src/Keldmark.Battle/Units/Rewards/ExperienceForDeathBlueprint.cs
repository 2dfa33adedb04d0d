/*
 * Puts the experience reward for a kill on an entity.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(ExperienceForDeath))]
public sealed class ExperienceForDeathBlueprint : BlueprintComponent
{
    /// <summary>
    /// Starts at 1, as in the component, so an entry that leaves it unset does not scale the
    /// reward.
    /// </summary>
    public float waveLvlFactor = 1;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) =>
        world.AddComponent<ExperienceForDeath>(eId).waveLvlFactor = waveLvlFactor;
}
