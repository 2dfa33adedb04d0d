/*
 * Sets up a totem when the skill is applied and keeps its boost going until its timer runs out.
 * Apply makes the missile entity, a separate timer entity and an AncestralTotemActiveSkillInfo
 * record that ties them together; it gives no boost itself. CheckSkillInfo then passes each record
 * to Boost, which marks units in the radius, raises the floor's attack factor once and, when the
 * time is up, hides the marks and removes the record. The two unit collections are scratch space
 * shared by all totems, so they hold nothing of value between calls.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Aimed;

/// <summary>
/// Ancestral Totem: a harmless standing skill missile at an offset from the own tower (mirrored for the enemy side) on
/// the caster's floor, for the skill's time. Its record, on the totem's own entity with the caster's floor, raises the
/// floor's attack power of the own units of the skill's kinds once (taken back by a change entity when the time is
/// over) and shows the boost on every such unit that comes within the totem's radius; each cast sets a totem of its own.
/// </summary>
public sealed class AncestralTotemActiveSkillSystem : FastAimSkillSystem<AncestralTotemActiveSkill>
{
    private readonly EcsFilter<AncestralTotemActiveSkillInfo> records;
    private readonly PositionedUnitCollection units = new(BattleScratch.Units);
    private readonly PositionedUnitCollection near = new(BattleScratch.Units);

    public AncestralTotemActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        records = world.GetFilter<EcsFilter<AncestralTotemActiveSkillInfo>>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.AncestralTotem;

    protected override void Apply(int eId, ApplyActiveSkill apply, AncestralTotemActiveSkill skill)
    {
        // Everything the totem depends on is checked before the first entity is made, so a caster
        // without a tower slot, position, army or floor leaves nothing half built behind.
        if (world.GetComponent<TowerUnit>(eId) is not { } unit || unit.PositionIn(world) is not { } at || world.MyArmyOf(unit.eId) is not { } myArmy
            || world.Ground is not { } gs || SkillFloors.Floor(world, at.floor) is not { } floor)
        {
            return;
        }

        // The offset is measured from the tower of the caster's army, not from the caster. With an
        // offset of 3, a tower of gs.MyArmy at -10 puts the totem at -7, and one of the other side
        // at 10 puts it at 7; a missing tower position counts as 0.
        var dx = myArmy == gs.MyArmy ? skill.xOffset?.x ?? 0 : -(skill.xOffset?.x ?? 0);
        var x = (myArmy.Tower?.PositionIn(world)?.value?.x ?? 0) + dx;
        var y = SkillFloors.FallHeight(world, floor);
        var caster = new SkillCaster(eId, myArmy, world.OppositeArmyOf(unit.eId), at.floor, at.value?.x ?? 0, null);
        // Start and target are the same point and the power is 0, so the missile stands where it
        // is made and brings no damage of its own.
        var totem = SkillMissiles.Create(world, caster, x, y, x, y, 0, skill.targets, direct: true);
        totem.simpleMove = true;
        totem.speed = skill.speedMissile;
        // The region's xOffset takes the radius, the same reach that Boost later uses to pick
        // units.
        LingeringAreas.Linger(world, totem, skill.time, gameConfiguration?.data.standardRechargeTime ?? 0).xOffset = skill.radius;

        // The timer lives on its own entity and stores that entity's id, which Boost needs to
        // destroy it at the end. Listing it among the totem's related entities ties it to the
        // totem as well.
        var timerEntity = world.NewEntity();
        var timer = world.AddComponent<TimerComponent>(timerEntity);
        timer.eId = timerEntity;
        timer.battle = true;
        timer.timeLeft = skill.time;
        world.EnsureComponent<RelatedEntities>(totem.eId).eIds.Add(timerEntity);

        var record = world.AddComponent<AncestralTotemActiveSkillInfo>(totem.eId);
        record.unitEid = eId;
        record.floor = at.floor;
        record.cTimer = timer;
        // The level is settled at cast time, so a later level change does not alter a standing
        // totem. A caster without a level component counts as level 1 and gets the plain
        // attackFactor.
        record.attackFactor = skill.attackFactor + ((unit.cLevel?.level ?? 1) - 1) * skill.levelFactor;
        record.myArmy = myArmy;
        record.targets = skill.targets;
        record.spawnPosition = record.spareSpawnPosition;
        record.spawnPosition.x = x;
        record.spawnPosition.y = y;
        record.radius = skill.radius;
        // The pooled record brings its own list along, still holding the ids of an earlier totem,
        // so it must be emptied before use; otherwise Boost would hide marks on units this totem
        // did not touch.
        record.units = record.spareUnits;
        record.units.Clear();
    }

    protected override void CheckSkillInfo()
    {
        for (var i = 0; i < records.GetEntitiesCount(); i++)
        {
            Boost(records.GetEntity(i), records.Get1(i));
        }
    }

    private void Boost(int totem, AncestralTotemActiveSkillInfo record)
    {
        // A missing timer ends the totem just like one that has run down to 0, so a skill time of
        // 0 ends here on the first pass without any boost.
        if (record.cTimer is not { timeLeft: > 0 } timer)
        {
            if (record.cTimer != null && world.IsEntityExists(record.cTimer.eId))
            {
                world.EnsureComponent<Destroy>(record.cTimer.eId);
            }

            // The remembered ids include units that have walked out of the radius since they were
            // marked. Some may have died in the meantime, hence the check that the entity still
            // exists.
            foreach (var unit in record.units ?? [])
            {
                if (world.IsEntityExists(unit))
                {
                    var hide = world.EnsureComponent<HideBoost>(unit);
                    hide.cArmy = record.myArmy;
                    hide.units = record.targets;
                }
            }

            world.RemoveComponent<AncestralTotemActiveSkillInfo>(totem);
            return;
        }

        if (record.myArmy == null || record.spawnPosition == null)
        {
            return;
        }

        // Selection runs in two steps, first the army's units on the totem's floor into units,
        // then those within the radius along x into near.
        ArmyUtilities.GetAllPositionedUnits(world, record.myArmy, record.floor, null, false, units);
        PositionUtilities.SelectEntitiesInFieldByX(record.spawnPosition, units, record.radius, near);
        units.Clear();
        for (var i = 0; i < near.Count; i++)
        {
            var id = near[i].Id;
            // One shared bit is enough: a unit passes when its kind overlaps any of the record's
            // targets.
            if (TypesOfUnits.KindOf(world, id) is not { } type || (type & record.targets) == 0)
            {
                continue;
            }

            // A unit is looked at again on each pass while it stays in the radius, so the check
            // keeps its id from being listed more than once.
            if (record.units != null && !record.units.Contains(id))
            {
                record.units.Add(id);
            }

            var show = world.EnsureComponent<ShowBoost>(id);
            show.cArmy = record.myArmy;
            show.units = record.targets;
            show.floor = record.floor;
        }

        near.Clear();
        // The mark above is renewed on each pass, but the factor below is added once per totem.
        // When the floor's buffs cannot be found, isActivated stays false and the next pass tries
        // again.
        if (record.isActivated || world.Ground is not { } gs || gs.GetFloor(record.floor)?.GetBuffs(record.myArmy.Enemy) is not { } buffs)
        {
            return;
        }

        // The factor is added to what is already there, so totems stack: 0.1 present and 0.3 from
        // this one make 0.4. It is keyed by the whole targets mask and belongs to the floor, so
        // the radius does not limit it.
        buffs.AttackPowerFactors[record.targets] = buffs.AttackPowerFactors.GetValueOrDefault(record.targets) + record.attackFactor;
        record.isActivated = true;
        // The change entity holds the same buffs, factor and mask as the addition above, so what
        // is taken back matches what was given. Its lifetime is the time left rather than the full
        // skill time: a totem activated with 9.5 of 10 seconds left gets 9.5, and both end
        // together.
        var entity = world.NewEntity();
        var change = world.AddComponent<ChangeAttackPowerComponent>(entity);
        change.floorBuffs = buffs;
        change.factor = record.attackFactor;
        change.units = record.targets;
        world.AddComponent<Lifetime>(entity).totalTime = timer.timeLeft;
    }

    // Made with the system: as a static it was made at the battle's first totem.
}
