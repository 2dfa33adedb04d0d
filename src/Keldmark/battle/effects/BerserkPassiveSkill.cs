using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Halvorn.Keldmark.Battle.Skills;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;

// The BerserkPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class BerserkPassiveSkill : ComponentDescription<BerserkPassiveSkill>
{
    public float hpFactor;
    public float powerFactor;
    public float speedFactor;

    protected override bool Differs(BerserkPassiveSkill p, int step) =>
        p.hpFactor != hpFactor || p.powerFactor != powerFactor || p.speedFactor != speedFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(hpFactor), Percent(powerFactor), Percent(speedFactor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(BerserkPassiveSkill))]
    [ComponentDescription("Berserk Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class BerserkPassiveSkillBlueprint : SkillBlueprint<BerserkPassiveSkill, BerserkPassiveSkillBlueprint>
    {
        public float hpFactor;

        public float powerFactor;

        public float speedFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// Each time a unit has lost the skill's share of its health since its last stage (of its total before the first),
    /// it attacks harder and faster by the skill's bonuses, at most one stage a step; a unit healed above its last stage
    /// keeps its bonuses. At a battle's end the stages' bonuses are given back and the stages forgotten.
    /// </summary>
    public sealed class BerserkPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<BerserkPassiveSkill, AttackParameters, Health, Armies> units;

        public BerserkPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<BerserkPassiveSkill, AttackParameters, Health, Armies>>();
        }

        public void Run() => BerserkBuffs();

        public void BerserkBuffs()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                var eId = units.GetEntity(i);
                var skill = units.Get1(i);
                var health = units.Get3(i);
                var info = world.GetComponent<BerserkInfo>(eId);
                var reference = info?.tempTotalHealth ?? health.totalHealth;
                if (health.currentHealth > reference * (1 - skill.hpFactor))
                {
                    continue;
                }

                info ??= world.EnsureComponent<BerserkInfo>(eId);
                info.tempTotalHealth = health.currentHealth;
                info.speedAdded += skill.speedFactor;
                info.powerAdded += skill.powerFactor;
                var factors = world.EnsureComponent<UnitFactors>(eId);
                factors.rechargeSpeedFactor += skill.speedFactor;
                factors.attackPowerFactor += skill.powerFactor;
            }
        }

        /// <summary>At a battle's end: every unit's stage bonuses are given back and its stages forgotten.</summary>
        public static void CleanUp(BattleWorld world)
        {
            var staged = world.GetFilter<EcsFilter<BerserkInfo>>();
            for (var i = staged.GetEntitiesCount() - 1; i >= 0; i--)
            {
                var eId = staged.GetEntity(i);
                var info = staged.Get1(i);
                if (world.GetComponent<UnitFactors>(eId) is { } factors)
                {
                    factors.rechargeSpeedFactor -= info.speedAdded;
                    factors.attackPowerFactor -= info.powerAdded;
                }

                world.RemoveComponent<BerserkInfo>(eId);
            }
        }
    }
}

namespace Halvorn.Keldmark.Battle.Components
{
    public sealed class BerserkInfo : IEcsAutoReset
    {
        public float tempTotalHealth;

        /// <summary>The attack-power and recharge-speed bonuses the stages have added so far, given back at a battle's end.</summary>
        public float powerAdded;
        public float speedAdded;

        public void Reset()
        {
            tempTotalHealth = 0;
            powerAdded = 0;
            speedAdded = 0;
        }
    }
}
