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

// The Earthquake skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class Earthquake
{
    public float xOffset;
    public float powerFactor;
    public float stunningTime;
    public TypesOfUnits.Type targets;
}

public sealed partial class Earthquake : ComponentDescription<Earthquake>
{
    protected override bool Differs(Earthquake p, int step) => p.powerFactor != powerFactor || p.stunningTime != stunningTime;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(stunningTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(Earthquake))]
    [ComponentDescription("Earthquake", "", ComponentCategoryType.ActiveSkill)]
    public sealed class EarthquakeBlueprint : SkillBlueprint<Earthquake, EarthquakeBlueprint>
    {
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float stunningTime;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Earthquake: the ground shakes in a band at the aim point and stuns what it strikes.</summary>
    public sealed class EarthquakeSystem : IEcsRunSystem
    {
        private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.Earthquake;
        private readonly GameWorld world;
        private readonly SkillAims aims;
        private readonly EcsFilter<PrepareActiveSkill, Earthquake> preparing;
        private readonly EcsFilter<ApplyActiveSkill, Earthquake, AttackParameters, Armies> applying;

        public EarthquakeSystem(GameWorld world)
        {
            this.world = world;
            aims = new SkillAims(world);
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, Earthquake>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, Earthquake, AttackParameters, Armies>>();
        }

        public void Run()
        {
            for (var i = 0; i < preparing.GetEntitiesCount(); i++)
            {
                var eId = preparing.GetEntity(i);
                if (SkillAims.PassesRandomTest(world, eId, Type))
                {
                    var skill = preparing.Get2(i);
                    aims.ShowAim(eId, preparing.Get1(i).isClick, 2 * skill.xOffset);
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
                missile.simpleMove = true;
                world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
                var stun = world.AddComponent<HitStunning>(missile.eId);
                stun.type = TypesOfStun.Type.Stun;
                stun.fromActiveSkill = true;
                stun.time = skill.stunningTime;
            }
        }
    }
}
