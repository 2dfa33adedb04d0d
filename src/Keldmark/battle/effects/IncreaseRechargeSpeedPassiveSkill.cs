/*
 * Carries recharge boosts, one record per unit kind, from blueprint data into a skill component
 * and describes them line by line. Fill converts the blueprint's records into the component's
 * type, and Differs and Describe work on the converted list. The records have no growth per level,
 * so a boost reads the same at each level.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseRechargeSpeedPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseRechargeSpeedPassiveSkill : ComponentDescription<IncreaseRechargeSpeedPassiveSkill>
{
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
    }

    /// <summary>
    /// Null if the blueprint has no list; both RecordLines calls are handed it without a check.
    /// </summary>
    public List<Entity>? entityList;

    protected override bool Differs(IncreaseRechargeSpeedPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

    /// <summary>
    /// The level passed to the last selector is discarded: a factor of 0.25 goes to Percent as 0.25
    /// at level 1 and at level 7. The list to compare with is null if the previous blueprint, its
    /// skill or its list is missing.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseRechargeSpeedPassiveSkill>()?.entityList,
            static e => e.units, static e => e.factor, (e, _) => Percent(e.factor), towerKey: false);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseRechargeSpeedPassiveSkill))]
    [ComponentDescription("Increase Recharge Speed Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseRechargeSpeedPassiveSkillBlueprint : SkillBlueprint<IncreaseRechargeSpeedPassiveSkill, IncreaseRechargeSpeedPassiveSkillBlueprint>
    {
        public List<Entity>? entityList;

        protected override void Fill(IncreaseRechargeSpeedPassiveSkill c, bool onEntity)
        {
            // The two Entity types are distinct, so the list cannot simply be assigned; each
            // record is rebuilt as the component's type.
            c.entityList = entityList?.ConvertAll(e => e.ToSkillEntity());
        }

        /// <summary>A record of the boost, as blueprint data holds it.</summary>
        public sealed class Entity
        {
            public float factor;
            public TypesOfUnits.Type units;

            /// <summary>
            /// A field added to both records must be added here too, or it keeps its default in the
            /// component.
            /// </summary>
            public IncreaseRechargeSpeedPassiveSkill.Entity ToSkillEntity() => new() { factor = factor, units = units };
        }
    }
}
