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

// The BoltVolleyActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class BoltVolleyActiveSkill
{
    public float xOffset;
    public float powerFactor;
    public float missileSpeed;
    public TypesOfUnits.Type targets;
}

public sealed partial class BoltVolleyActiveSkill : ComponentDescription<BoltVolleyActiveSkill>
{
    protected override bool Differs(BoltVolleyActiveSkill p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(BoltVolleyActiveSkill))]
    [ComponentDescription("Bolt Volley", "", ComponentCategoryType.ActiveSkill)]
    public sealed class BoltVolleyActiveSkillBlueprint : SkillBlueprint<BoltVolleyActiveSkill, BoltVolleyActiveSkillBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float missileSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Bolt Volley: bolts shot from the caster strike a band at the aim point.</summary>
    public sealed class BoltVolleyActiveSkillSystem : BaseActiveSkillSystem
    {
        private readonly EcsFilter<PrepareActiveSkill, BoltVolleyActiveSkill> preparing;
        private readonly EcsFilter<ApplyActiveSkill, BoltVolleyActiveSkill, AttackParameters, Armies> applying;

        public BoltVolleyActiveSkillSystem(GameWorld world) : base(world)
        {
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, BoltVolleyActiveSkill>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, BoltVolleyActiveSkill, AttackParameters, Armies>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.BoltVolley;

        protected override void ProcessSkillsPreparing()
        {
            for (var i = 0; i < preparing.GetEntitiesCount(); i++)
            {
                var eId = preparing.GetEntity(i);
                if (CheckRandomSkill(eId))
                {
                    var skill = preparing.Get2(i);
                    ShowAim(eId, preparing.Get1(i).isClick, 2 * skill.xOffset);
                }
            }
        }

        protected override void ProcessSkillsApplying()
        {
            for (var i = 0; i < applying.GetEntitiesCount(); i++)
            {
                var eId = applying.GetEntity(i);
                var skill = applying.Get2(i);
                if (!CheckRandomSkill(eId) || !Strikes.Begin(world, eId, applying.Get4(i), applying.Get3(i), out var caster, out var fall))
                {
                    continue;
                }

                var aimX = SkillMissiles.AimX(applying.Get1(i), caster);
                var power = Strikes.Power(world, caster, skill.powerFactor);
                var missile = Strikes.Thrown(world, caster, caster.CasterX, fall, aimX, fall, skill.missileSpeed, power, skill.targets);
                world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
            }
        }
    }
}
