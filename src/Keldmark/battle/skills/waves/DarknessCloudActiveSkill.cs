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

// The DarknessCloudActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DarknessCloudActiveSkill : ComponentDescription<DarknessCloudActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float cloudSpeed;
    public float range;
    public float probability;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DarknessCloud;

    /// <summary>Flying units with the cloud's probability, walking ones otherwise: one draw from the world's random source.</summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) =>
        probability >= world.Random.Value ? TypesOfUnits.Type.Flying : TypesOfUnits.Type.Walking;

    protected override bool Differs(DarknessCloudActiveSkill p, int step) => p.powerFactor != powerFactor || p.range != range;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DarknessCloudActiveSkill))]
    [ComponentDescription("Darkness Cloud", "", ComponentCategoryType.ActiveSkill)]
    public sealed class DarknessCloudActiveSkillBlueprint : SkillBlueprint<DarknessCloudActiveSkill, DarknessCloudActiveSkillBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float cloudSpeed;

        public float range;

        public float probability;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Darkness Cloud: a cloud from the caster along its floor, on the ground (striking walking units) or, by its chance,
    /// in the sky (striking flying ones), that marks each unit it touches for the view.
    /// </summary>
    public sealed class DarknessCloudActiveSkillSystem : TowerAreaSkillSystem<DarknessCloudActiveSkill>
    {
        public DarknessCloudActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DarknessCloud;

        protected override float? AimRange(DarknessCloudActiveSkill skill) => null;

        protected override void Apply(int eId, DarknessCloudActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
        {
            var sky = SkillMath.Chance(world, skill.probability);
            var y = sky ? configuration!.data.skyTracksYPos + fall : fall;
            var targets = sky ? TypesOfUnits.Type.Flying : TypesOfUnits.Type.Walking;
            var startX = world.GetComponent<Halvorn.Components.Position>(eId)?.value?.x ?? caster.CasterX;
            var endX = Waves.OwnSide(world, caster) ? skill.range : 0;
            if (Waves.Send(world, caster, startX, y, endX, y, skill.cloudSpeed, Strikes.Power(world, caster, skill.powerFactor), skill.xOffset, targets,
                    direct: true) is { } cloud)
            {
                world.AddComponent<ReadyForEffect>(cloud.eId).targetsForEffect = targets;
            }
        }
    }
}
