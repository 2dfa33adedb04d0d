/*
 * Turns an entity that already carries its blueprint's components into a working tower unit.
 * TowerUnitsSpawnSystem creates the entity and picks the slot or point first, then calls Build,
 * which reads the range and attack found on the entity and adds the runtime state around them. The
 * finished unit is tied in from both ends: the slot points to it, and the army's TowerUnits list
 * holds it for later lookups.
 */
using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Tower;

/// <summary>Gives a new unit entity what a tower unit needs in battle: its slot or point, level, range, attack, armies and markers.</summary>
public static class TowerUnitFactory
{
    public static TowerUnit Build(BattleWorld world, TowerComponent tower, Slot? slot, int eId, CreateTowerUnitInfo info, TypesOfSlots.Type kind, bool pvp)
    {
        var towerUnit = world.EnsureComponent<TowerUnit>(eId);

        // A unit that can also be summoned onto the road stands in its slot here: the road unit is its summon, not it.
        if (world.HasComponent<RoadUnit>(eId))
        {
            world.RemoveComponent<RoadUnit>(eId);
        }

        world.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.GetTypeEntity(world, eId);
        if (slot != null)
        {
            // Marks the slot as taken: FindSlot refuses a slot with a unit, so a later entry
            // cannot share it.
            slot.unit = towerUnit;
        }

        var level = Math.Max(1, info.level);
        var levelComponent = world.EnsureComponent<Level>(eId);
        levelComponent.level = level;
        // The owned level replaces only the Level component's value; the attack below still rises
        // by the entry's level. With entry level 3 and owned level 7, Level holds 7 and the attack
        // is raised to 3.
        if (world.GetComponent<DependsOnLevel>(eId) is { } depends && world.Roster?.OwnedLevel(depends.id) is { } owned)
        {
            levelComponent.level = owned;
        }

        var range = world.GetComponent<Core.Components.Range>(eId);
        if (range != null)
        {
            // Keeps the starting range beside the current one. A unit without a range gets no
            // Target or Attacking here.
            range.originRange = range.range;
            world.GetPool<Target>().Add(eId);
            world.EnsureComponent<Attacking>(eId);
        }

        towerUnit.cRange = range;
        towerUnit.cLevel = levelComponent;
        towerUnit.isPvPPlayer = pvp;
        towerUnit.cGlobalId = world.EnsureComponent<GlobalId>(eId);
        towerUnit.cGlobalId.globalId = info.id;
        towerUnit.eId = eId;

        var inTower = world.EnsureComponent<PositionInTower>(eId);
        // Without a slot both cells are -1, which keeps ModuleSlotBuilder from matching the unit
        // to a tower slot.
        inTower.cell = slot?.cell ?? -1;
        inTower.visualCell = slot?.visualCell ?? -1;
        inTower.typeOfSlot = kind;
        var position = world.EnsureComponent<Position>(eId);
        var point = info.position ?? slot?.PositionIn(world)?.value ?? new Float2(0, 0);
        position.Place(point.x, point.y);
        // Floor 0 in the entry counts as not given: with a slot on floor 2 the unit gets 2,
        // without a slot 0.
        position.floor = info.floor != 0 ? info.floor : slot?.PositionIn(world)?.floor ?? 0;
        towerUnit.cPositionInTower = inTower;

        var attacks = world.GetPool<AttackParameters>();
        if (attacks.Has(eId))
        {
            ref var recharge = ref world.GetPool<Recharge>().Add(eId);
            // Taken by ref so that the writes below reach the stored attack, not a copy.
            ref var attack = ref attacks.Get(eId);
            recharge.currentRechargeTime = recharge.originRechargeTime = attack.rechargeSpeed;
            towerUnit.rechargeEid = eId;
            // Only -1 means no given power; any other value, 0 included, is used as it is and
            // skips the raise by level.
            if (info.power != -1)
            {
                attack.originPower = attack.currentPower = info.power;
            }
            else
            {
                attack.RaiseToLevel(level);
            }

            attack.increasedAttackOnSpecificTargets = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
            if (world.GetComponent<SecondaryAttackMode>(eId) is { } mode)
            {
                ref var secondary = ref mode.FindValue<AttackParameters>();
                // A mode without attack parameters yields a null ref, which must be tested before
                // any field is touched.
                if (!Unsafe.IsNullRef(ref secondary))
                {
                    // The secondary mode rises with the level only: a given power is the main attack's.
                    secondary.increasedAttackOnSpecificTargets = attack.increasedAttackOnSpecificTargets;
                    secondary.RaiseToLevel(level);
                    mode.components[typeof(Recharge)] = new Recharge
                    {
                        currentRechargeTime = secondary.rechargeSpeed,
                        originRechargeTime = secondary.rechargeSpeed,
                    };
                }

                if (mode.Get<Core.Components.Range>() is { } secondaryRange)
                {
                    secondaryRange.originRange = secondaryRange.range;
                }
            }
        }

        ref var armies = ref world.ArmiesPool.Add(eId);
        armies.myArmy = world.MyArmyOf(tower.eId);
        armies.oppositeArmy = world.OppositeArmyOf(tower.eId);
        world.EnsureComponent<UnitComponent>(eId);
        world.EnsureComponent<RelatedEntities>(eId);
        world.EnsureComponent<RenderComponent>(eId);
        world.EnsureComponent<Created>(eId);
        if (info.levelUp)
        {
            world.EnsureComponent<LevelUpProcess>(eId);
        }

        world.EnsureComponent<CheckBleedingStat>(eId);
        if (world.GetComponent<UnitInSet>(eId) is { } set && info.unitInSetToCopy != null)
        {
            set.activatedBuffGuid = info.unitInSetToCopy.activatedBuffGuid;
        }

        // Added last, so the list receives a fully set up unit. Without an army the unit is still
        // returned but listed nowhere.
        armies.myArmy?.TowerUnits.Add(towerUnit);
        return towerUnit;
    }
}
