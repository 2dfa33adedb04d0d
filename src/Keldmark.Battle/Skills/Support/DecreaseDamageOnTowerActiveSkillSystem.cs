using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Decrease Damage On Tower: the own tower takes less damage, by <c>factor</c> plus <c>levelFactor</c> per level above
/// the first, added under the tower key to the damage reductions of the caster's floor for its side, for the
/// skill's time, with an effect object at the tower. Each cast is a record of its own that ends on its own.
/// </summary>
public sealed class DecreaseDamageOnTowerActiveSkillSystem : SupportSkillSystem<DecreaseDamageOnTowerActiveSkill, TowerUnit>
{
    private readonly EcsFilter<DecreaseDamageOnTowerActiveSkillInfo> records;

    public DecreaseDamageOnTowerActiveSkillSystem(BattleWorld world) : base(world)
    {
        records = world.GetFilter<EcsFilter<DecreaseDamageOnTowerActiveSkillInfo>>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DecreaseDamageOnTower;

    protected override void Apply(int eId, DecreaseDamageOnTowerActiveSkill skill, in TowerUnit caster)
    {
        if (caster.PositionIn(world) is not { } position || SkillFloors.Buffs(world, position.floor, caster.isPvPPlayer) is not { } buffs)
        {
            return;
        }

        var factor = skill.factor + (LevelOf(eId) - 1) * skill.levelFactor;
        SupportBuffs.Add(buffs.SliceDamageFactors, TypesOfUnits.Type.Tower, factor);
        var timer = world.CreateBattleTimer(skill.time, -1);
        var info = world.AddComponent<DecreaseDamageOnTowerActiveSkillInfo>(timer.eId);
        info.cTimer = timer;
        info.buffs = buffs;
        info.factor = factor;
        info.effectObject = TowerEffects.Create(world, eId, world.MyArmyOf(caster.eId));
    }

    protected override void CheckSkillInfo()
    {
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (records.Get1(i).cTimer is not { timeLeft: > 0 })
            {
                End(world, records.GetEntity(i), records.Get1(i));
            }
        }
    }

    private static void End(BattleWorld world, int entity, DecreaseDamageOnTowerActiveSkillInfo info)
    {
        SupportBuffs.TakeBack(info.buffs?.SliceDamageFactors, TypesOfUnits.Type.Tower, info.factor);
        TowerEffects.Destroy(world, info.effectObject);
        info.buffs = null;
        world.EnsureComponent<Destroy>(entity);
        world.RemoveComponent<DecreaseDamageOnTowerActiveSkillInfo>(entity);
    }

    /// <summary>At a battle's end every running reduction is taken back.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var records = world.GetFilter<EcsFilter<DecreaseDamageOnTowerActiveSkillInfo>>();
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            End(world, records.GetEntity(i), records.Get1(i));
        }
    }
}
