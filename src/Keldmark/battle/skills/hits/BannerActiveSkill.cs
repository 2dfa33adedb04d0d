/*
 * Places a motionless band at the aim point and lets it strike repeatedly. The blueprint repeats
 * the parameter component's field names, and the system reads that component in Apply. Apply
 * computes the power once, has Strikes.InPlace build the missile, then passes it to
 * LingeringAreas.Linger with the lifetime and interval.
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

// The BannerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class BannerActiveSkill : ComponentDescription<BannerActiveSkill>, IActiveSkillParameters
{
    public TypesOfUnits.Type targets;
    public float attackWidth;
    public float lifetime;
    public float attackInterval;
    public float powerFactor;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Banner;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// A change in attackWidth or targets alone does not count as a difference, and step plays no
    /// part.
    /// </summary>
    protected override bool Differs(BannerActiveSkill p, int step) =>
        p.lifetime != lifetime || p.powerFactor != powerFactor || p.attackInterval != attackInterval;

    /// <summary>
    /// The interval is halved for the text only: 3 is shown as 1.5, while Apply passes the unhalved
    /// 3 to Linger.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(lifetime)), Text0(d.HitPower(powerFactor)), SecondsText(Text02(attackInterval * 0.5f)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(BannerActiveSkill))]
    [ComponentDescription("Banner", "", ComponentCategoryType.ActiveSkill)]
    public sealed class BannerActiveSkillBlueprint : SkillBlueprint<BannerActiveSkill, BannerActiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        public float attackWidth;

        public float lifetime;

        public float attackInterval;

        public float powerFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Banner: a band at the aim point that strikes every attack interval for its lifetime, by the caster's current power.</summary>
    public sealed class BannerActiveSkillSystem : AreaSkillSystem<BannerActiveSkill>
    {
        public BannerActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Banner;

        /// <summary>
        /// The aim uses the full width, whereas the band in Apply takes half of it as its offset.
        /// </summary>
        protected override float? AimRange(BannerActiveSkill skill) => skill.attackWidth;

        protected override void Apply(int eId, BannerActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The two bonuses multiply each other. With powerFactor 0.5, a skill factor of 0.2 and
            // current power 100, the result is 1.5 * 1.2 * 100 = 180.
            var power = (skill.powerFactor + 1) * (SkillFactor(caster) + 1) * caster.Attack.currentPower;
            var missile = Strikes.InPlace(world, caster, aimX, fall, power, skill.targets, direct: false);
            missile.simpleMove = true;
            missile.ignoreCasterY = true;
            missile.speed = 0;
            // A negative interval is raised to 0 before it reaches Linger. The offset is half the
            // width, so an attackWidth of 4 gives 2.
            LingeringAreas.Linger(world, missile, skill.lifetime, MathF.Max(0, skill.attackInterval)).xOffset = skill.attackWidth * 0.5f;
        }
    }
}
