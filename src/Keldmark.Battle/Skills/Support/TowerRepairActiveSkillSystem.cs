using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>Tower Repair: the caster's own tower regains the skill's share of its total health, never beyond it.</summary>
public sealed class TowerRepairActiveSkillSystem : SupportSkillSystem<TowerRepairActiveSkill, TowerUnit>
{
    public TowerRepairActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.TowerRepair;

    protected override void Apply(int eId, TowerRepairActiveSkill skill, in TowerUnit caster)
    {
        if (world.MyArmyOf(caster.eId)?.Tower is { } tower && world.IsEntityExists(tower.eId))
        {
            world.EnsureComponent<ChangeHealth>(tower.eId).multiply += skill.factor;
        }
    }
}
