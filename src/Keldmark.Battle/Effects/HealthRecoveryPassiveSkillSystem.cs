using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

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

    private void HealthRecovery()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var skill = units.Get1(i);
            ref readonly var health = ref units.Ref2(i);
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
