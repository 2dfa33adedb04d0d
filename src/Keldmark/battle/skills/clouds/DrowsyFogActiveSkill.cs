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

// The DrowsyFogActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DrowsyFogActiveSkill : ComponentDescription<DrowsyFogActiveSkill>, IActiveSkillParameters
{
    public TypesOfUnits.Type targets;
    public float lifetime;
    public float stunTime;
    public float powerFactor;
    public float xOffset;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DrowsyFog;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(DrowsyFogActiveSkill p, int step) =>
        p.lifetime != lifetime || p.stunTime != stunTime || p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(lifetime)), Seconds(WholeHalf(stunTime)), Text0(Percent(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DrowsyFogActiveSkill))]
    [ComponentDescription("Drowsy Fog", "", ComponentCategoryType.ActiveSkill)]
    public sealed class DrowsyFogActiveSkillBlueprint : SkillBlueprint<DrowsyFogActiveSkill, DrowsyFogActiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        public float lifetime;

        public float stunTime;

        public float powerFactor;

        [MapsTo("xOffset", "CutInHalf")]
        public float attackWidth;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Drowsy Fog: a fog in a band that ends at the aim point on the caster's side; each standard tick it stuns what it
    /// strikes and marks it for death for one tick.
    /// </summary>
    public sealed class DrowsyFogActiveSkillSystem : AreaSkillSystem<DrowsyFogActiveSkill>
    {
        public DrowsyFogActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DrowsyFog;

        protected override float? AimRange(DrowsyFogActiveSkill skill) => skill.xOffset;

        protected override void Apply(int eId, DrowsyFogActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var tick = StandardTick;
            // The fog does no damage itself: its factor is the death mark's.
            var missile = Strikes.InPlace(world, caster, aimX - skill.xOffset, fall, 0, skill.targets, direct: false);
            missile.simpleMove = true;
            missile.speed = 0;
            missile.ignoreCasterY = true;
            LingeringAreas.Linger(world, missile, skill.lifetime, tick).xOffset = skill.xOffset;
            LingeringAreas.Stun(world, missile.eId, skill.stunTime);
            var mark = world.AddComponent<HitDeathMark>(missile.eId);
            mark.powerFactor = skill.powerFactor;
            mark.time = tick;
        }
    }
}
