using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

/// <summary>
/// Creates the tower's unit entities from each <see cref="CreateTowerUnits"/> on a tower, one unit per entry in order.
/// An entry is dropped (silently, its saved placement with it on the player's side) when the unit is in training, a
/// living unit of its id already stands in the tower (a crew's entries and crews excepted), the player may not see its kind, or it has no
/// fitting slot: none of its kind, a taken one, one on a floor the ground lacks, or a module slot of another module
/// type. An entry with a point stands there without a slot. A placed unit gets its level (or the level of the owned
/// unit it depends on), range, recharge, attack power (its secondary mode's too), armies, markers, child links and the
/// enemy kinds its active skill aims at; on the player's side its slot identity and level join the owned units'
/// records. What the player's side reads and keeps is the world's <see cref="BattleWorld.Roster"/>; a world without
/// one has nothing in training, nothing saved and nothing owned, and sees every kind. Without a ground nothing is made.
/// </summary>
public sealed class TowerUnitsSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration? configuration;
    private readonly IUnitsConfig? units;
    private readonly EcsFilter<TowerComponent, CreateTowerUnits> requests;
    private readonly List<int> served = new();

    public TowerUnitsSpawnSystem(BattleWorld world, IBattleConfiguration? configuration, IUnitsConfig? units)
    {
        this.world = world;
        this.configuration = configuration;
        this.units = units;
        requests = world.GetFilter<EcsFilter<TowerComponent, CreateTowerUnits>>();
    }


    public void Run()
    {
        ServedRequests.Copy(requests, served);

        foreach (var eId in served)
        {
            var tower = world.GetComponent<TowerComponent>(eId)!;
            var request = world.GetComponent<CreateTowerUnits>(eId)!;
            var list = request.units ?? new List<CreateTowerUnitInfo>();
            var answer = request.answer;
            var available = request.available;
            var pvp = request.pvpPlayer;
            world.RemoveComponent<CreateTowerUnits>(eId);
            foreach (var info in list)
            {
                Spawn(tower, info, available, pvp);
            }

            RequestAnswers.Of(world.Entities).Answer(answer);
        }
    }

    private void Spawn(TowerComponent tower, CreateTowerUnitInfo info, bool available, bool pvp)
    {
        if (units == null || world.Ground is not { } ground)
        {
            return;
        }

        // The player's side of the game around the tower; the other player's tower and a world without a game have none.
        var roster = pvp ? null : world.Roster;
        var id = info.id;
        if (roster != null && roster.InTraining(id))
        {
            roster.ForgetPlacement(id);
            return;
        }

        if (info.parentEid < 1 && HasLivingUnit(tower, id))
        {
            roster?.ForgetPlacement(id);
            return;
        }

        var eId = units.HasUnit(id) ? units.CreateUnit(id, world, -1, Math.Max(1, info.level)) : -1;
        if (eId < 0)
        {
            Reject(roster, id, -1);
            return;
        }

        if (roster != null && info.parentEid < 1 && (TypesOfUnits.GetTypeEntity(world, eId) & roster.KindsShown) == 0)
        {
            Reject(roster, id, eId);
            return;
        }

        var kind = TowerUnitKinds.SlotKind(units, id);
        Slot? slot = null;
        if (info.position == null)
        {
            slot = FindSlot(tower, info, kind, eId, ground);
            if (slot == null)
            {
                Reject(roster, id, eId);
                return;
            }
        }

        var towerUnit = TowerUnitFactory.Build(world, tower, slot, eId, info, kind, pvp);
        if (roster != null && info.addToSet && !string.IsNullOrEmpty(info.cellIdentify))
        {
            roster.SavePlacement(id, info.cellIdentify);
        }

        if (info.parentEid != -1)
        {
            LinkToParent(eId, info.parentEid);
        }
        else
        {
            roster?.SetOwnedLevel(id, Math.Max(1, info.level), available);
        }

        towerUnit.cModule = world.GetComponent<Module>(eId);
        var view = UnitViewEvents.Raise(world);
        view.globalId = id;
        view.levelUp = info.levelUp;
        if (world.GetComponent<ActiveSkill>(eId) is { } skill)
        {
            skill.typeOfTargets = SkillTargets.AggregateSkillsTargets(world, eId);
            if (towerUnit.cRange is { summonActiveSkillRange: 0 } range && configuration != null)
            {
                range.summonActiveSkillRange = configuration.data.autoBattle.summonerTriggerPosFromTowerOffset;
            }
        }

        if (info.levelUp)
        {
            world.EnsureComponent<UnitLevelUp>(eId);
        }
    }

    /// <summary>The slot of the entry among the tower's slots of its kind; none when it has none that takes the unit.</summary>
    private Slot? FindSlot(TowerComponent tower, CreateTowerUnitInfo info, TypesOfSlots.Type kind, int eId, IBattleGround ground)
    {
        if (TypesOfSlots.GetListSlotsByType(tower, kind) is not { } slots)
        {
            return null;
        }

        Slot? slot = null;
        if (info.cell == 0 && !string.IsNullOrEmpty(info.cellIdentify))
        {
            // An older joined text may name several slots; the first free one takes the unit.
            var text = info.cellIdentify;
            slot = slots.Find(s => TowerUnitKinds.NamesSlot(text, s, world) && s.unit == null) ?? slots.Find(s => TowerUnitKinds.NamesSlot(text, s, world));
            if (slot != null)
            {
                info.cell = slot.cell;
            }
        }

        slot ??= slots.Find(s => s.cell == info.cell);
        if (slot == null)
        {
            return null;
        }

        // The slot's identity in the separated form, also where an older save named it in the joined form.
        info.cellIdentify = slot.GetIdentifyInfo(world);

        if (ground.GetFloor(slot.PositionIn(world)?.floor ?? 0) == null)
        {
            return null;
        }

        if (slot.type == TypesOfSlots.Type.Module && world.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule != world.GetComponent<Module>(eId)?.typeOfModule)
        {
            return null;
        }

        return slot.unit == null ? slot : null;
    }

    private bool HasLivingUnit(TowerComponent tower, int id)
    {
        if (world.MyArmyOf(tower.eId) is not { } army)
        {
            return false;
        }

        foreach (var unit in army.TowerUnits)
        {
            // A carrier's crew (the lookout's archers) holds no slot: a unit of its kind still takes its own.
            if (unit.cGlobalId?.globalId == id && world.IsEntityExists(unit.eId) && !world.HasComponent<Destroy>(unit.eId) && !world.HasComponent<Children>(unit.eId))
            {
                return true;
            }
        }

        return false;
    }

    private void Reject(IBattleRoster? roster, int id, int eId)
    {
        roster?.ForgetPlacement(id);

        if (eId >= 0 && world.IsEntityExists(eId))
        {
            world.RemoveEntity(eId);
        }
    }

    /// <summary>A child joins its parent's children (counted from 1) and related entities; a module's child is a module of no type.</summary>
    private void LinkToParent(int eId, int parentEid)
    {
        if (!world.IsEntityExists(parentEid))
        {
            return;
        }

        var children = world.EnsureComponent<Childrens>(parentEid);
        children.eIds.Add(eId);
        var child = world.EnsureComponent<Children>(eId);
        child.parentId = parentEid;
        child.index = children.eIds.Count;
        world.EnsureComponent<RelatedEntities>(parentEid).eIds.Add(eId);
        if (world.HasComponent<Module>(parentEid))
        {
            world.EnsureComponent<Module>(eId).typeOfModule = TypesOfModule.Type.None;
        }
    }
}
