using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Skills.Self;

/// <summary>
/// Boost Potion: the caster pays a share of its current health on every cast; the first cast of a run raises its own
/// attack power (the skill's factor plus its floor's skill factor) and its own damage reduction against the skill's
/// unit kinds for the skill's duration, a cast while it runs only sets the time back. At the end the power and the
/// reduction are taken back, and a reduction the unit had of its own gets back its kinds.
/// </summary>
public sealed class BoostPotionActiveSkillSystem : FastAimSkillSystem<BoostPotionActiveSkill>
{
    private readonly EcsFilter<BoostPotionInfo, UnitFactors> records;
    private readonly EcsPool<Health> healths;

    public BoostPotionActiveSkillSystem(BattleWorld world) : base(world)
    {
        records = world.GetFilter<EcsFilter<BoostPotionInfo, UnitFactors>>();
        healths = world.GetPool<Health>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.BoostPotion;

    protected override void Apply(int eId, ApplyActiveSkill apply, BoostPotionActiveSkill skill)
    {
        if (!healths.Has(eId) || !world.ArmiesPool.Has(eId))
        {
            return;
        }

        var info = world.EnsureComponent<BoostPotionInfo>(eId);
        world.EnsureComponent<ChangeHealth>(eId).add -= MathF.Truncate(healths.Get(eId).currentHealth * skill.consumeDamageFactor);
        if (info.timer != null)
        {
            info.timer.timeLeft = skill.duration;
            return;
        }

        var floor = world.GetComponent<Position>(eId)?.floor ?? 0;
        var buffs = SkillFloors.Buffs(world, floor, world.MyArmyOf(eId)?.Enemy ?? false);
        info.timer = SelfBoosts.RelatedTimer(world, eId, skill.duration);
        info.powerFactor = skill.powerFactor + (buffs?.ActiveSkillFactor ?? 0);
        info.armorFactor = skill.armorFactor;
        world.EnsureComponent<UnitFactors>(eId).attackPowerFactor += info.powerFactor;
        var reduction = world.EnsureComponent<DecreaseDamageByYourselfPassiveSkill>(eId, out var isNew);
        if (isNew)
        {
            // A reduction made for the potion covers the potion's kinds only, not every kind its new component starts with.
            info.typesOfUnitsRollback = null;
            reduction.factor = 0;
            reduction.typesOfUnits = 0;
        }
        else
        {
            info.typesOfUnitsRollback = reduction.typesOfUnits;
        }

        reduction.factor += info.armorFactor;
        reduction.typesOfUnits |= skill.typesOfUnits;
        world.EnsureComponent<ShowSelfBoost>(eId);
    }

    protected override void CheckSkillInfo()
    {
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (records.Get1(i).timer is { timeLeft: <= 0 })
            {
                End(world, records.GetEntity(i));
            }
        }
    }

    /// <summary>Ends the potion of <paramref name="eId"/>: power and reduction back, timer and record gone.</summary>
    public static void End(BattleWorld world, int eId)
    {
        if (world.GetComponent<BoostPotionInfo>(eId) is not { } info)
        {
            return;
        }

        SelfBoosts.DropTimer(world, eId, info.timer);
        if (world.GetComponent<UnitFactors>(eId) is { } factors)
        {
            factors.attackPowerFactor -= info.powerFactor;
        }

        if (world.GetComponent<DecreaseDamageByYourselfPassiveSkill>(eId) is { } reduction)
        {
            if (info.typesOfUnitsRollback is { } own)
            {
                reduction.factor -= info.armorFactor;
                reduction.typesOfUnits = own;
            }
            else
            {
                world.RemoveComponent<DecreaseDamageByYourselfPassiveSkill>(eId);
            }
        }

        world.RemoveComponent<BoostPotionInfo>(eId);
        world.EnsureComponent<HideSelfBoost>(eId);
    }

    /// <summary>The battle's end: every running potion ends as its timer would end it.</summary>
    public static void CleanUp(BattleWorld world) => SelfBoosts.EndAll<BoostPotionInfo>(world, End);
}
