using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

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

    private void BerserkBuffs()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eId = units.GetEntity(i);
            var skill = units.Get1(i);
            ref readonly var health = ref units.Ref3(i);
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
