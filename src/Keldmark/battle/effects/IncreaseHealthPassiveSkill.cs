/*
 * Carries health boosts, one record per unit kind, from blueprint data into a skill component and
 * describes them line by line. Fill turns the blueprint's records into the component's own type,
 * and Describe reads that list together with the one of the previous blueprint. The value shown
 * grows with the level.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseHealthPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseHealthPassiveSkill : ComponentDescription<IncreaseHealthPassiveSkill>
{
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
        /// <summary>
        /// Multiplied by level - 1: factor 0.2 with levelFactor 0.1 gives 0.2 at level 1 and 0.5 at
        /// level 4.
        /// </summary>
        public float levelFactor;
    }

    public List<Entity>? entityList;

    protected override bool Differs(IncreaseHealthPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

    /// <summary>
    /// The older list may be null, as each step of the lookup allows for a missing blueprint, skill
    /// or list. The percent is passed on without Round2, and towerKey is true, unlike for the
    /// attack and recharge boosts.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseHealthPassiveSkill>()?.entityList,
            static e => e.units, static e => e.factor, (e, level) => Percent(e.factor + e.levelFactor * (level - 1)), towerKey: true);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseHealthPassiveSkill))]
    [ComponentDescription("Increase Health", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseHealthPassiveSkillBlueprint : SkillBlueprint<IncreaseHealthPassiveSkill, IncreaseHealthPassiveSkillBlueprint>
    {
        public List<Entity>? entityList;

        protected override void Fill(IncreaseHealthPassiveSkill c, bool onEntity)
        {
            // Makes new records for the component, so it shares none with the blueprint; a null
            // list is passed on as null.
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
}
