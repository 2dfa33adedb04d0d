using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Increase Attack: raises the attack power of the caster floor's units of the skill's kinds, on the caster's side,
/// by <c>factor</c> plus <c>levelFactor</c> per level above the first, for the skill's time. The raise lives on a
/// change entity whose end takes it back; casts stack, each ending on its own. A caster playing a long skill
/// animation casts nothing (its recharge still runs).
/// </summary>
public sealed class IncreaseAttackActiveSkillSystem : SupportSkillSystem<IncreaseAttackActiveSkill, Armies>
{
    public IncreaseAttackActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseAttackOfAllUnits;

    protected override void Apply(int eId, IncreaseAttackActiveSkill skill, in Armies caster)
    {
        if (world.HasComponent<LongActiveSkillAnimation>(eId) || caster.myArmy is not { } army || FloorOf(eId) is not { } floor
            || SkillFloors.Buffs(world, floor, army.Enemy) is not { } buffs)
        {
            return;
        }

        var factor = skill.factor + (LevelOf(eId) - 1) * skill.levelFactor;
        var units = skill.units;
        SupportBuffs.Add(buffs.AttackPowerFactors, units, factor);
        FloorBoosts.Show(world, eId, army, units, floor);
        FloorBoosts.AttackChange(world, buffs, factor, units, skill.time, BoostEnd.OfFloor(eId, army, units, false));
    }
}
