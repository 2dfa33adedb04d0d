/*
 * Holds the authored records of a health boost and copies them into the skill component. Fill runs
 * each record through ToSkillEntity, so the component gets a list and records of its own instead
 * of the blueprint's.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseHealthPassiveSkill))]
[ComponentDescription("Increase Health", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseHealthPassiveSkillBlueprint : SkillBlueprint<IncreaseHealthPassiveSkill, IncreaseHealthPassiveSkillBlueprint>
{
    public List<Entity>? entityList;

    protected override void Fill(IncreaseHealthPassiveSkill c, bool onEntity)
    {
        // A null list stays null, while an empty one becomes a new empty list.
        c.entityList = entityList?.ConvertAll(e => e.ToSkillEntity());
    }

    /// <summary>A record of the boost, as blueprint data holds it.</summary>
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
        public float levelFactor;

        public IncreaseHealthPassiveSkill.Entity ToSkillEntity() => new() { factor = factor, units = units, levelFactor = levelFactor };
    }
}
