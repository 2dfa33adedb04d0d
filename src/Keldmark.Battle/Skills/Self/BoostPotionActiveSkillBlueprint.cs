/*
 * Holds the authored values of the potion, one of them under a different name than in the
 * component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Self;

[BlueprintComponent(typeof(BoostPotionActiveSkill))]
[ComponentDescription("Boost Potion", "", ComponentCategoryType.ActiveSkill)]
public sealed class BoostPotionActiveSkillBlueprint : SkillBlueprint<BoostPotionActiveSkill, BoostPotionActiveSkillBlueprint>
{
    public float duration;

    public float powerFactor;

    public float consumeDamageFactor;

    /// <summary>
    /// The component calls this field typesOfUnits; renaming it there means changing this string
    /// too.
    /// </summary>
    [MapsTo("typesOfUnits")]
    public TypesOfUnits.Type armorTargets;

    public float armorFactor;
}
