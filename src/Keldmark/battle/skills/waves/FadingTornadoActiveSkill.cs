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

// The FadingTornadoActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class FadingTornadoActiveSkill : ComponentDescription<FadingTornadoActiveSkill>, IActiveSkillParameters
{
    public TypesOfUnits.Type targets;
    public float powerFactor;
    public float lifetime;
    public float damageTickTime;
    public float damageFadeFactor;
    public float xOffset;
    public float speed;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FadingTornadoActiveSkill;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(FadingTornadoActiveSkill p, int step) => p.powerFactor != powerFactor;

    // The tornado's factor is its whole power, without the +1 and the floor buffs of the other skills.
    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.OriginPower * powerFactor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(FadingTornadoActiveSkill))]
    [ComponentDescription("Fading Tornado", "", ComponentCategoryType.ActiveSkill)]
    public sealed class FadingTornadoActiveSkillBlueprint : SkillBlueprint<FadingTornadoActiveSkill, FadingTornadoActiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        public float powerFactor;

        [MapsTo("xOffset", "CutInHalf")]
        public float attackWidth;

        public float lifetime;

        public float speed;

        public float damageTickTime;

        public float damageFadeFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Fading Tornado: a tornado at the aim point that drifts towards greater x for its lifetime, striking each enemy
    /// once, and loses its fade share of its starting power every damage tick, never below 0.
    /// </summary>
    public sealed class FadingTornadoActiveSkillSystem : AreaSkillSystem<FadingTornadoActiveSkill>
    {
        public FadingTornadoActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FadingTornadoActiveSkill;

        protected override float? AimRange(FadingTornadoActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, FadingTornadoActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            var power = caster.Attack.currentPower * (skill.powerFactor + SkillFactor(caster));
            if (Waves.Send(world, caster, aimX, fall, aimX + skill.lifetime * skill.speed, fall, skill.speed, power, skill.xOffset, skill.targets,
                    direct: false) is not { } tornado)
            {
                return;
            }

            tornado.ignoreCasterY = true;
            var fade = world.AddComponent<IncreaseDamageOverTime>(tornado.eId);
            fade.powerFactor = -skill.damageFadeFactor;
            fade.interval = skill.damageTickTime;
            world.AddComponent<IgnoreAfterHitDestruction>(tornado.eId);
            world.AddComponent<TemporaryMissile>(tornado.eId).time = skill.lifetime;
        }
    }
}
