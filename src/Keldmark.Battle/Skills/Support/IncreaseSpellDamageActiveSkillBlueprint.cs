/*
 * Authoring side of the spell-damage skill; both fields share name and type with those of
 * `IncreaseSpellDamageActiveSkill`, so a rename must be made in both.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(IncreaseSpellDamageActiveSkill))]
[ComponentDescription("Increase Spell Damage", "", ComponentCategoryType.ActiveSkill)]
public sealed class IncreaseSpellDamageActiveSkillBlueprint : SkillBlueprint<IncreaseSpellDamageActiveSkill, IncreaseSpellDamageActiveSkillBlueprint>
{
    public float time;

    public float powerFactor;
}
