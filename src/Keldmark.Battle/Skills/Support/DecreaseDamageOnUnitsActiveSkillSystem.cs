using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Decrease Damage On Units: the caster floor's units of the skill's kinds, on its side, take less damage, by
/// <c>factor</c> plus <c>levelFactor</c> per level above the first, for the skill's time; with the tower among the
/// kinds an effect object shows at the tower. Auto battle judges the skill by the own side. Each cast is a record of
/// its own that ends on its own.
/// </summary>
public sealed class DecreaseDamageOnUnitsActiveSkillSystem : SupportSkillSystem<DecreaseDamageOnUnitsActiveSkill, Armies>
{
    private readonly EcsFilter<DecreaseDamageOnUnitsActiveSkillInfo> records;

    public DecreaseDamageOnUnitsActiveSkillSystem(BattleWorld world) : base(world)
    {
        records = world.GetFilter<EcsFilter<DecreaseDamageOnUnitsActiveSkillInfo>>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DecreaseDamageOnUnits;

    protected override void BeforeAim(int eId) => world.EnsureComponent<AutoBattleTargetInfo>(eId).isMyArmy = true;

    protected override void Apply(int eId, DecreaseDamageOnUnitsActiveSkill skill, in Armies caster)
    {
        if (caster.myArmy is not { } army || FloorOf(eId) is not { } floor || SkillFloors.Buffs(world, floor, army.Enemy) is not { } buffs)
        {
            return;
        }

        var factor = skill.factor + (LevelOf(eId) - 1) * skill.levelFactor;
        SupportBuffs.Add(buffs.SliceDamageFactors, skill.units, factor);
        var timer = world.CreateBattleTimer(skill.time, -1);
        FloorBoosts.Show(world, eId, army, skill.units, floor);
        var info = world.AddComponent<DecreaseDamageOnUnitsActiveSkillInfo>(timer.eId);
        info.cTimer = timer;
        info.units = skill.units;
        info.buffs = buffs;
        info.factor = factor;
        info.casterEid = eId;
        info.effectObject = (skill.units & TypesOfUnits.Type.Tower) != 0 ? TowerEffects.Create(world, eId, army) : -1;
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

    private static void End(BattleWorld world, int entity, DecreaseDamageOnUnitsActiveSkillInfo info)
    {
        if (world.MyArmyOf(info.casterEid) is { } army)
        {
            FloorBoosts.Hide(world, info.casterEid, army, info.units);
        }

        SupportBuffs.TakeBack(info.buffs?.SliceDamageFactors, info.units, info.factor);
        TowerEffects.Destroy(world, info.effectObject);
        info.buffs = null;
        world.EnsureComponent<Destroy>(entity);
        world.RemoveComponent<DecreaseDamageOnUnitsActiveSkillInfo>(entity);
    }

    /// <summary>At a battle's end every running reduction is taken back.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var records = world.GetFilter<EcsFilter<DecreaseDamageOnUnitsActiveSkillInfo>>();
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            End(world, records.GetEntity(i), records.Get1(i));
        }
    }
}
