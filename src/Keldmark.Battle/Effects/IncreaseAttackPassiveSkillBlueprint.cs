/*
 * Blueprint data of the attack boost passive: a list of records, one per boost, which Fill turns
 * into the component's own records through ToSkillEntity.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseAttackPassiveSkill))]
[ComponentDescription("Increase Attack Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseAttackPassiveSkillBlueprint : SkillBlueprint<IncreaseAttackPassiveSkill, IncreaseAttackPassiveSkillBlueprint>
{
    public List<Entity>? entityList;

    protected override void Fill(IncreaseAttackPassiveSkill c, bool onEntity)
    {
        // A missing list stays null, which IncreaseAttackBuffSystem takes as nothing to apply.
        c.entityList = entityList?.ConvertAll(e => e.ToSkillEntity());
    }

    /// <summary>A record of the boost, as blueprint data holds it.</summary>
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
        public float levelFactor;
        public object? effectPrefab;

        /// <summary>
        /// A field added to both Entity classes must be copied here too, or it keeps its default on
        /// the component. The effectPrefab reference is shared, not cloned.
        /// </summary>
        public IncreaseAttackPassiveSkill.Entity ToSkillEntity() =>
            new() { factor = factor, units = units, levelFactor = levelFactor, effectPrefab = effectPrefab };
    }
}
