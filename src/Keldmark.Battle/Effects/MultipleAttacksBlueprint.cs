/*
 * Carries the authored values of an attack series into its component; the running count,
 * attacksLeft, is battle state and has no field here.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(MultipleAttacks))]
[ComponentDescription("Multiple Attacks", "", ComponentCategoryType.PassiveSkills)]
public sealed class MultipleAttacksBlueprint : SkillBlueprint<MultipleAttacks, MultipleAttacksBlueprint>
{
    public float probability;

    public int amount;

    public float timeBetween;

    /// <summary>
    /// The names differ, so the attribute is what links this to burstAttack.
    /// </summary>
    [MapsTo("burstAttack")]
    public bool burstMode;
}
