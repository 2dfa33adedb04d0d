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

// The LightningStrike skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class LightningStrike
{
    public float radius;
    public float powerFactor;
    public TypesOfUnits.Type targets;
    public float missileSpeed;
}

public sealed partial class LightningStrike : ComponentDescription<LightningStrike>
{
    protected override bool Differs(LightningStrike p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(LightningStrike))]
    [ComponentDescription("Lightning Strike", "", ComponentCategoryType.ActiveSkill)]
    public sealed class LightningStrikeBlueprint : SkillBlueprint<LightningStrike, LightningStrikeBlueprint>
    {
        public float radius;

        public float powerFactor;

        public TypesOfUnits.Type targets;

        public float missileSpeed;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Lightning Strike: a bolt strikes the area around the aim point.</summary>
    public sealed class LightningStrikeSystem : IEcsRunSystem
    {
        private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.LightningStrike;
        private readonly GameWorld world;
        private readonly GameConfiguration configuration;
        private readonly SkillAims aims;
        private readonly EcsFilter<PrepareActiveSkill, LightningStrike> preparing;
        private readonly EcsFilter<ApplyActiveSkill, LightningStrike, AttackParameters, Armies> applying;

        public LightningStrikeSystem(GameWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            aims = new SkillAims(world);
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, LightningStrike>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, LightningStrike, AttackParameters, Armies>>();
        }

        public void Run()
        {
            for (var i = 0; i < preparing.GetEntitiesCount(); i++)
            {
                var eId = preparing.GetEntity(i);
                if (SkillAims.PassesRandomTest(world, eId, Type))
                {
                    var skill = preparing.Get2(i);
                    aims.ShowAim(eId, preparing.Get1(i).isClick, skill.radius);
                }
            }

            for (var i = 0; i < applying.GetEntitiesCount(); i++)
            {
                var eId = applying.GetEntity(i);
                var skill = applying.Get2(i);
                if (!SkillAims.PassesRandomTest(world, eId, Type) || !Strikes.Begin(world, eId, applying.Get4(i), applying.Get3(i), out var caster, out var fall))
                {
                    continue;
                }

                var aimX = SkillMissiles.AimX(applying.Get1(i), caster);
                var power = Strikes.Power(world, caster, skill.powerFactor);
                var missile = Strikes.InPlace(world, caster, aimX, fall, power, skill.targets, direct: true);
                missile.speed = skill.missileSpeed;
                world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
            }
        }
    }
}
