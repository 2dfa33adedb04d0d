using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// The unit repairs its side's tower by the skill's health every standard period, the first a period after the unit
/// is first seen; its timer is one of the unit's related entities and ends with it. A tower unit lasts from battle to
/// battle, and so does its period (a lasting timer), which goes on between battles.
/// </summary>
public sealed class TowerRepairPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly float period;
    private readonly EcsFilter<Armies, TowerRepairPassiveSkill> units;

    public TowerRepairPassiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        period = configuration.data.standardRechargeTime;
        units = world.GetFilter<EcsFilter<Armies, TowerRepairPassiveSkill>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eId = units.GetEntity(i);
            var skill = units.Get2(i);
            if (skill.cTimer == null)
            {
                skill.cTimer = world.CreateBattleTimer(period, -1);
                skill.cTimer.lasting = world.HasComponent<TowerUnit>(eId);
                world.EnsureComponent<RelatedEntities>(eId).eIds.Add(skill.cTimer.eId);
            }

            if (skill.cTimer.timeLeft > 0)
            {
                continue;
            }

            skill.cTimer.timeLeft = period;
            if (units.Ref1(i).myArmy?.Tower is { } tower && world.IsEntityExists(tower.eId))
            {
                world.EnsureComponent<ChangeHealth>(tower.eId).add += skill.hp;
            }
        }
    }
}
