using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Increase Spell Damage: raises the active-skill factor of the caster's floor, on its side, by <c>powerFactor</c>
/// for the skill's time, while the caster plays its long skill animation. A caster has one running raise: a new cast
/// while one runs takes the old raise back and starts afresh. The record lives on its own timer entity (its
/// <c>eId</c> names the caster), so a caster that leaves the world leaves no raise behind: the record still ends.
/// </summary>
public sealed class IncreaseSpellDamageActiveSkillSystem : SupportSkillSystem<IncreaseSpellDamageActiveSkill, TowerUnit>
{
    private readonly EcsFilter<IncreaseSpellDamageActiveSkillInfo> records;
    private readonly EcsPool<AttackParameters> attacks;

    public IncreaseSpellDamageActiveSkillSystem(BattleWorld world) : base(world)
    {
        records = world.GetFilter<EcsFilter<IncreaseSpellDamageActiveSkillInfo>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSpellDamage;

    protected override void Apply(int eId, IncreaseSpellDamageActiveSkill skill, in TowerUnit caster)
    {
        if (!attacks.Has(eId) || world.MyArmyOf(caster.eId) is not { } army
            || caster.PositionIn(world) is not { } position || SkillFloors.Buffs(world, position.floor, army.Enemy) is not { } buffs)
        {
            return;
        }

        var info = Running(eId);
        if (info != null)
        {
            // The running raise is taken back and its record used again with a fresh time.
            info.floorBuffs!.ActiveSkillFactor -= info.powerFactor;
            info.cTimer!.timeLeft = skill.time;
        }
        else
        {
            var timer = world.CreateBattleTimer(skill.time, -1);
            info = world.AddComponent<IncreaseSpellDamageActiveSkillInfo>(timer.eId);
            info.cTimer = timer;
        }

        buffs.ActiveSkillFactor += skill.powerFactor;
        info.floorBuffs = buffs;
        info.eId = eId;
        info.powerFactor = skill.powerFactor;
        world.EnsureComponent<LongActiveSkillAnimation>(eId);
    }

    /// <summary>The caster's running record, or none.</summary>
    private IncreaseSpellDamageActiveSkillInfo? Running(int caster)
    {
        for (var i = 0; i < records.GetEntitiesCount(); i++)
        {
            if (records.Get1(i) is { eId: var owner, cTimer: not null } info && owner == caster && !world.HasComponent<Destroy>(records.GetEntity(i)))
            {
                return info;
            }
        }

        return null;
    }

    protected override void CheckSkillInfo()
    {
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var info = records.Get1(i);
            if (info.cTimer is not { timeLeft: > 0 })
            {
                End(world, records.GetEntity(i), info);
            }
        }
    }

    private static void End(BattleWorld world, int entity, IncreaseSpellDamageActiveSkillInfo info)
    {
        if (info.floorBuffs != null)
        {
            info.floorBuffs.ActiveSkillFactor -= info.powerFactor;
        }

        if (world.IsEntityExists(info.eId))
        {
            FloorBoosts.EndLongAnimation(world, info.eId);
        }

        info.floorBuffs = null;
        info.cTimer = null;
        world.EnsureComponent<Destroy>(entity);
        world.RemoveComponent<IncreaseSpellDamageActiveSkillInfo>(entity);
    }
}
