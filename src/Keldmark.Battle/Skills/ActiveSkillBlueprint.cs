using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>The cast cost, recharge and the random choice of a unit's active skill; the candidate list is shared with the asset.</summary>
[BlueprintComponent(typeof(ActiveSkill))]
[ComponentDescription("Active Skill", "", ComponentCategoryType.ActiveSkill)]
public sealed class ActiveSkillBlueprint : SkillBlueprint<ActiveSkill, ActiveSkillBlueprint>
{
    public float amountOfMana;

    public float rechargeTime;

    public bool random;

    public bool several;

    public List<ActiveSkill.RandomActiveSkill>? list;
}
