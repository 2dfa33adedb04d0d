/*
 * Carries a list of boosts, one record per unit kind, from blueprint data into a skill component
 * and turns it into description lines. The blueprint's Fill converts its records into the
 * component's own record type. Differs and Describe then work from the component's list, and
 * Describe sets it beside the list of the previous blueprint.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseAttackPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseAttackPassiveSkill : ComponentDescription<IncreaseAttackPassiveSkill>
{
    /// <summary>One boosted unit kind.</summary>
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
        /// <summary>
        /// Added once for each level above the first: factor 0.1 with levelFactor 0.05 gives 0.1 at
        /// level 1 and 0.2 at level 3.
        /// </summary>
        public float levelFactor;

        /// <summary>The view template of the boost's particle effect, or none.</summary>
        public object? effectPrefab;
    }

    public List<Entity>? entityList;

    /// <summary>
    /// The selector hands over the base factor, without the share that comes from levels.
    /// </summary>
    protected override bool Differs(IncreaseAttackPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

    /// <summary>
    /// The older list is null when there is no previous blueprint, when that one lacks this skill
    /// or when its list is null. Round2 works on the percent, not on the factor.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseAttackPassiveSkill>()?.entityList,
            static e => e.units, static e => e.factor, (e, level) => Round2(Percent(e.factor + e.levelFactor * (level - 1))), towerKey: false);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseAttackPassiveSkill))]
    [ComponentDescription("Increase Attack Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseAttackPassiveSkillBlueprint : SkillBlueprint<IncreaseAttackPassiveSkill, IncreaseAttackPassiveSkillBlueprint>
    {
        public List<Entity>? entityList;

        protected override void Fill(IncreaseAttackPassiveSkill c, bool onEntity)
        {
            // ConvertAll builds a new list of new records, so a later change to the component's
            // records leaves the blueprint data alone. A null list stays null and an empty one
            // stays empty.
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
            /// The numbers are copied, but effectPrefab is a reference, so both records point to
            /// the same template.
            /// </summary>
            public IncreaseAttackPassiveSkill.Entity ToSkillEntity() =>
                new() { factor = factor, units = units, levelFactor = levelFactor, effectPrefab = effectPrefab };
        }
    }
}
