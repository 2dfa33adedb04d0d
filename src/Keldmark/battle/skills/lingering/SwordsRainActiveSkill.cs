/*
 * Casts a rain of swords that strikes a circle repeatedly for a set time. The blueprint fills the
 * parameter component, and the system's Apply builds one missile at the aim point from those
 * values and the caster's power. LingeringAreas then makes that missile an area with a lifetime
 * and a tick, and the circle is set through its radius rather than through a band's xOffset.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The SwordsRainActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SwordsRainActiveSkill : ComponentDescription<SwordsRainActiveSkill>, IActiveSkillParameters
{
    /// <summary>
    /// Serves as the circle's radius without halving: a width of 4 reaches 4 to each side, so the
    /// circle is 8 across.
    /// </summary>
    public float width;
    public float powerFactor;
    public float duration;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SwordsRain;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Looks at the power and duration because these are what Describe prints; the width is not in
    /// the text and does not count.
    /// </summary>
    protected override bool Differs(SwordsRainActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(duration)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SwordsRainActiveSkill))]
    [ComponentDescription("Swords Rain", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SwordsRainBlueprint : SkillBlueprint<SwordsRainActiveSkill, SwordsRainBlueprint>
    {
        /// <summary>
        /// Has no MapsTo, since the component has a field of the same name and takes the value
        /// unchanged.
        /// </summary>
        public float width;

        public float powerFactor;

        public float duration;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Swords Rain: swords rain on a circle at the aim point for its duration, once a standard tick.</summary>
    public sealed class SwordsRainSystem : AreaSkillSystem<SwordsRainActiveSkill>
    {
        public SwordsRainSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SwordsRain;

        /// <summary>
        /// Returns the radius itself, where band skills return twice their xOffset.
        /// </summary>
        protected override float? AimRange(SwordsRainActiveSkill skill) => skill.width;

        protected override void Apply(int eId, SwordsRainActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
            missile.simpleMove = true;
            // The area lives for the duration and strikes at the base class's StandardTick.
            // Setting radius, not xOffset, is what gives it a round shape.
            LingeringAreas.Linger(world, missile, skill.duration, StandardTick).radius = skill.width;
        }
    }
}
