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

// The FireBombActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class FireBombActiveSkill
{
    public float powerFactor;
    public float width;
    public float speed;
    public float damageTickTime;
    public TypesOfUnits.Type targets;
    public float harmPower;
    public float harmDuration;
    public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;
}

public sealed partial class FireBombActiveSkill : ComponentDescription<FireBombActiveSkill>, IEcsAutoReset
{
    protected override bool Differs(FireBombActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.harmPower != harmPower || p.harmDuration != harmDuration;

    /// <summary>Damage per second: the skill power once per tick.</summary>
    protected override string Describe(DescriptionText d)
    {
        var perSecond = d.SkillPower(powerFactor) * (1f / damageTickTime);
        return d.Fill(Text0(perSecond), Seconds(Whole(harmDuration)), Text0(perSecond * harmPower));
    }

    public void Reset() => harmProbabilities = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(FireBombActiveSkill))]
    [ComponentDescription("Fire Bomb", "", ComponentCategoryType.ActiveSkill)]
    public sealed class FireBombActiveSkillBlueprint : SkillBlueprint<FireBombActiveSkill, FireBombActiveSkillBlueprint>
    {
        public float powerFactor;

        public float width;

        public float speed;

        public float damageTickTime;

        public TypesOfUnits.Type targets;

        public float harmPower;

        public float harmDuration;

        public List<TypeProbability>? harmProbabilities;

        protected override void Fill(FireBombActiveSkill c, bool onEntity)
        {
            if (onEntity) c.harmProbabilities = SkillValues.ToDictionary(harmProbabilities, nameof(FireBombActiveSkillBlueprint));
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Fire Bomb: a bomb thrown from the unit slot sets the area at the aim point burning (and pushes when the caster pushes).</summary>
    public sealed class FireBombActiveSkillSystem : IEcsRunSystem
    {
        private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.FireBomb;
        private readonly GameWorld world;
        private readonly SkillAims aims;
        private readonly EcsFilter<PrepareActiveSkill, FireBombActiveSkill> preparing;
        private readonly EcsFilter<ApplyActiveSkill, FireBombActiveSkill, AttackParameters, TowerUnit> applying;

        public FireBombActiveSkillSystem(GameWorld world)
        {
            this.world = world;
            aims = new SkillAims(world);
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, FireBombActiveSkill>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, FireBombActiveSkill, AttackParameters, TowerUnit>>();
        }

        public void Run()
        {
            for (var i = 0; i < preparing.GetEntitiesCount(); i++)
            {
                var eId = preparing.GetEntity(i);
                if (SkillAims.PassesRandomTest(world, eId, Type))
                {
                    var skill = preparing.Get2(i);
                    aims.ShowAim(eId, preparing.Get1(i).isClick, skill.width);
                }
            }

            for (var i = 0; i < applying.GetEntitiesCount(); i++)
            {
                var eId = applying.GetEntity(i);
                var skill = applying.Get2(i);
                if (!SkillAims.PassesRandomTest(world, eId, Type) || !Strikes.Begin(world, applying.Get4(i), applying.Get3(i), out var caster, out var fall))
                {
                    continue;
                }

                var aimX = SkillMissiles.AimX(applying.Get1(i), caster);
                var power = Strikes.Power(world, caster, skill.powerFactor);
                var slotX = caster.CasterX;
                var bombPower = Strikes.Power(world, caster, skill.powerFactor, applying.Get4(i).isPvPPlayer);
                var missile = Strikes.Thrown(world, caster, slotX, fall, aimX, fall, skill.speed, bombPower, skill.targets, direct: true);
                missile.simpleMove = false;
                world.AddComponent<RegionMissile>(missile.eId).radius = 0.5f * skill.width;
                var burn = world.AddComponent<PeriodicHarm>(missile.eId);
                burn.type = TypesOfHarm.Type.Burn;
                burn.duration = skill.harmDuration;
                burn.power = skill.harmPower * bombPower;
                burn.probabilities = skill.harmProbabilities;
                SkillMissiles.AddRegionPush(world, eId, missile.eId);
                _ = power;
            }
        }
    }
}
