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

// The HealthRecoveryPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class HealthRecoveryPassiveSkill : ComponentDescription<HealthRecoveryPassiveSkill>, IEcsAutoReset
{
    public float hpFactor;
    public float time;
    public TimerComponent? cTimer;

    protected override bool Differs(HealthRecoveryPassiveSkill p, int step) => p.hpFactor != hpFactor || p.time != time;

    // The translations are written for the share as it stands and the period times 100.
    protected override string Describe(DescriptionText d) => d.Fill(hpFactor, time * 100f);

    public void Reset() => cTimer = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(HealthRecoveryPassiveSkill))]
    [ComponentDescription("Health Recovery Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class HealthRecoveryPassiveSkillBlueprint : SkillBlueprint<HealthRecoveryPassiveSkill, HealthRecoveryPassiveSkillBlueprint>
    {
        public float hpFactor;

        public float time;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// A wounded unit regains the skill's share of its total health every skill period, the first a period after it is
    /// first found wounded; while it is at full health its timer keeps running, so the next wound heals at once.
    /// </summary>
    public sealed class HealthRecoveryPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<HealthRecoveryPassiveSkill, Health, Armies> units;

        public HealthRecoveryPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<HealthRecoveryPassiveSkill, Health, Armies>>();
        }

        public void Run() => HealthRecovery();

        public void HealthRecovery()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                var skill = units.Get1(i);
                var health = units.Get2(i);
                if (health.currentHealth >= health.totalHealth)
                {
                    continue;
                }

                var eId = units.GetEntity(i);
                if (skill.cTimer == null || !world.IsEntityExists(skill.cTimer.eId))
                {
                    skill.cTimer = world.CreateBattleTimer(skill.time, eId);
                }

                if (skill.cTimer.timeLeft <= 0)
                {
                    skill.cTimer.timeLeft = skill.time;
                    world.EnsureComponent<ChangeHealth>(eId).add += health.totalHealth * skill.hpFactor;
                }
            }
        }
    }
}
