using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Bloody Amplification: raises the attack power of the caster floor's defenders, on the caster's side, for the
/// skill's time, while the own tower's health drains by a share of its total over the same time (as a health change,
/// not as damage). A drain that is still running when another starts hands its remainder on to the new one, so the
/// tower loses what both casts ask. A caster playing a long skill animation casts nothing.
/// </summary>
public sealed class BloodyAmplificationActiveSkillSystem : SupportSkillSystem<BloodyAmplificationActiveSkill, Armies>
{
    private readonly EcsPool<Health> healths;

    public BloodyAmplificationActiveSkillSystem(BattleWorld world) : base(world)
    {
        healths = world.GetPool<Health>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.BloodyAmplification;

    protected override void Apply(int eId, BloodyAmplificationActiveSkill skill, in Armies caster)
    {
        if (world.HasComponent<LongActiveSkillAnimation>(eId) || caster.myArmy is not { } army || FloorOf(eId) is not { } floor
            || SkillFloors.Buffs(world, floor, army.Enemy) is not { } buffs)
        {
            return;
        }

        var level = LevelOf(eId) - 1;
        var unitFactor = skill.unitFactor + level * skill.unitLevelFactor;
        var towerFactor = skill.towerFactor + level * skill.towerLevelFactor;
        const TypesOfUnits.Type units = TypesOfUnits.Type.Defender;
        SupportBuffs.Add(buffs.AttackPowerFactors, units, unitFactor);
        FloorBoosts.AttackChange(world, buffs, unitFactor, units, skill.time, BoostEnd.OfFloor(eId, army, units, true));
        FloorBoosts.Show(world, eId, army, units, floor);
        world.EnsureComponent<LongActiveSkillAnimation>(eId);
        if (army.Tower is { } tower && healths.Has(tower.eId))
        {
            Drain(tower.eId, -(healths.Get(tower.eId).totalHealth * towerFactor), skill.time);
        }
    }

    private void Drain(int towerEid, float amount, float time)
    {
        var remainder = 0f;
        var drain = world.GetComponent<BattleUpdateValue>(towerEid);
        if (drain != null)
        {
            remainder = drain.endValue - drain.currentValue;
            var timer = drain.cTimer;
            SupportBuffs.EndTimer(world, ref timer);
            drain.cTimer = null;
        }
        else
        {
            drain = world.AddComponent<BattleUpdateValue>(towerEid);
        }

        drain.startValue = 0;
        drain.currentValue = 0;
        drain.previousValue = 0;
        drain.endValue = amount + remainder;
        drain.totalTime = time;
        // Each step's slice of the driven value goes to the tower's health.
        drain.drivesHealth = true;
    }
}
