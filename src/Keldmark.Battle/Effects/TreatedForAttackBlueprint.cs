/*
 * Holds the settings of the healing that TreatedForAttackSystem gives on hits.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(TreatedForAttack))]
[ComponentDescription("Treated For Attack (Vampirism)", "", ComponentCategoryType.PassiveSkills)]
public sealed class TreatedForAttackBlueprint : SkillBlueprint<TreatedForAttack, TreatedForAttackBlueprint>
{
    /// <summary>
    /// Share of the hit's power healed per matching target, so 0.2 means 20%.
    /// </summary>
    public float factor;

    public TypesOfUnits.Type units;
}
