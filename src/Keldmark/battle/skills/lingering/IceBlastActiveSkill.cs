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

// The IceBlastActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IceBlastActiveSkill : ComponentDescription<IceBlastActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public int blastCount;
    public float blastInterval;
    public float speedFactor;
    public float speedEffectDuration;
    public float powerFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IceBlast;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(IceBlastActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.speedEffectDuration != speedEffectDuration || p.speedFactor != speedFactor;

    protected override string Describe(DescriptionText d) =>
        d.Fill(blastCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Seconds(WholeHalf(blastInterval)),
            Text0(d.SkillPower(powerFactor)), Percent(1f - speedFactor), SecondsText(Plain(speedEffectDuration * 0.5f)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IceBlastActiveSkill))]
    [ComponentDescription("Ice Blast", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IceBlastActiveSkillBlueprint : SkillBlueprint<IceBlastActiveSkill, IceBlastActiveSkillBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public int blastCount;

        public float blastInterval;

        public float speedFactor;

        public float speedEffectDuration;

        public float powerFactor;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Ice Blast: a band at the aim point blasts its count of times, the first at once and then one per interval, and
    /// freezes-slows what it strikes; it lasts 0.1 s past its last planned blast. A count below 1 blasts once.
    /// </summary>
    public sealed class IceBlastActiveSkillSystem : AreaSkillSystem<IceBlastActiveSkill>
    {
        /// <summary>How long the area outlives its last planned blast.</summary>
        public const float AfterLastBlast = 0.1f;

        public IceBlastActiveSkillSystem(BattleWorld world) : base(world, null)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IceBlast;

        /// <summary>The lifetime of a blast area: room for every blast and a little more.</summary>
        public static float Lifetime(int blastCount, float blastInterval) => MathF.Max(0, blastInterval) * (Math.Max(1, blastCount) - 1) + AfterLastBlast;

        protected override float? AimRange(IceBlastActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, IceBlastActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
            missile.simpleMove = true;
            missile.speed = 0;
            LingeringAreas.Linger(world, missile, Lifetime(skill.blastCount, skill.blastInterval), MathF.Max(0, skill.blastInterval)).xOffset =
                skill.xOffset;
            LingeringAreas.Slow(world, missile.eId, skill.speedFactor, skill.speedEffectDuration, TypesOfStun.Type.Froze);
        }
    }
}
