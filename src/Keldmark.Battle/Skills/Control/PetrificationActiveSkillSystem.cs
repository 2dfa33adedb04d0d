/*
 * Casts Petrification on whoever stands in the band at that moment. Run first shows the aim for
 * skills being prepared, then handles those being applied: it places a zero-power strike for the
 * band, searches the enemy army around the aim point and hands each unit found to Petrify. Petrify
 * requests the stun and sets the damage increase directly, tying the increase to a new timer. No
 * record of the cast is kept, so units that enter the band later are not petrified.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Control;

/// <summary>
/// Petrification: the enemies standing in a band at the aim point when it is cast are turned to stone for its time
/// and take more physical damage for as long; a harmless strike shows the band.
/// </summary>
public sealed class PetrificationActiveSkillSystem : IEcsRunSystem
{
    private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.Petrification;
    private readonly BattleWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly IBattleConfiguration configuration;
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, PetrificationActiveSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, PetrificationActiveSkill, Armies, AttackParameters> applying;
    private readonly EcsPool<AttackParameters> attacks;
    /// <summary>
    /// Scratch lists shared by the casts of a step; they are emptied before each search.
    /// </summary>
    private readonly PositionedUnitCollection victims = new(BattleScratch.Units);
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);

    public PetrificationActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        this.configuration = configuration;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, PetrificationActiveSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, PetrificationActiveSkill, Armies, AttackParameters>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (SkillAims.PassesRandomTest(world, eId, Type))
            {
                // xOffset is half the band, so the aim gets the full width.
                aims.ShowAim(eId, preparing.Get1(i).isClick, 2 * preparing.Get2(i).xOffset);
            }
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            var skill = applying.Get2(i);
            // Begin runs only when the random test passes, and caster and fall are used only when
            // Begin succeeds.
            if (!SkillAims.PassesRandomTest(world, eId, Type) || !Strikes.Strikes.Begin(world, eId, applying.Ref3(i), attacks, out var caster, out var fall))
            {
                continue;
            }

            var aimX = SkillMissiles.AimX(applying.Get1(i), caster);
            // Power 0: this strike stands for the band, while the effects on the victims come from
            // the search below.
            var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, 0, skill.targets, direct: true);
            missile.simpleMove = true;
            ref var recharge = ref recharges.Add(missile.eId);
            // Both values start equal, at the standard recharge time.
            recharge.currentRechargeTime = recharge.originRechargeTime = configuration.data.standardRechargeTime;
            var region = world.AddComponent<RegionMissile>(missile.eId);
            // The missile carries its own recharge, so the region points back to the entity it
            // sits on.
            region.rechargeEid = missile.eId;
            region.xOffset = skill.xOffset;
            // Tested only after the strike is placed, so without an enemy army the band still
            // appears but nobody is petrified.
            if (caster.EnemyArmy == null)
            {
                continue;
            }

            kinds.Clear();
            kinds.Add(skill.targets);
            victims.Clear();
            // Searches around the aim point on the caster's floor, with the band's half width as
            // the radius.
            PositionUtilities.GetEligibleUnitsInRadius(caster.EnemyArmy, caster.FloorNumber, null, StepPoints.Take(aimX, fall), skill.xOffset, true,
                kinds, world, victims);
            for (var v = 0; v < victims.Count; v++)
            {
                Petrify(victims[v].Id, skill);
            }

            victims.Clear();
        }
    }

    /// <summary>
    /// Turns one unit to stone and raises the physical damage it takes, both for durationTime. A
    /// second cast replaces the first increase and does not add to it: with 2 left on the old timer
    /// and a new duration of 5, the unit ends with the new factor and a timer of 5.
    /// </summary>
    private void Petrify(int unit, PetrificationActiveSkill skill)
    {
        // A stun request already waiting on the unit is reused and its values overwritten.
        var stun = world.EnsureComponent<CreateStunning>(unit);
        stun.fromActiveSkill = false;
        stun.type = TypesOfStun.Type.Petrification;
        stun.time = skill.durationTime;
        var timer = world.CreateBattleTimer(skill.durationTime, -1);
        // Listed among the unit's related entities, the same component that is handed to
        // EffectTimers.End when a later cast replaces this timer.
        world.EnsureComponent<RelatedEntities>(unit).eIds.Add(timer.eId);
        var increase = world.EnsureComponent<IncreaseTakePhysicalDamage>(unit);
        // A running increase gives way to the new one: its timer goes with it.
        if (increase.timer is { } old && old != timer && world.IsEntityExists(old.eId))
        {
            EffectTimers.End(world, old, world.GetComponent<RelatedEntities>(unit));
        }

        // Written after the old timer has been ended, so the increase is left with the new factor
        // and the new timer.
        increase.factor = skill.increasedTakePhysicalDamage;
        increase.timer = timer;
    }
}
