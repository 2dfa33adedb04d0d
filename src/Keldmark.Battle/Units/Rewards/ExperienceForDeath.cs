
// What a unit's kill pays, what its level-ups and its unlocking cost, and how it is obtained.
namespace Halvorn.Keldmark.Battle.Units.Rewards;

/// <summary>Experience for the kill: the unit's total health × <see cref="waveLvlFactor"/> × the player's experience factor.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.ExperienceForDeath")]
public sealed class ExperienceForDeath
{
    public float waveLvlFactor = 1;
}
