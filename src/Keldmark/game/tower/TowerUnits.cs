using System.Globalization;
using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>What the tower's systems ask of a unit id: its slot kind and its kind markers.</summary>
public static class TowerUnitKinds
{
    /// <summary>The slot kind unit <paramref name="id"/> stands in: the first of module, additional tower, defender, battering ram, flying, summon.</summary>
    public static TypesOfSlots.Type SlotKind(IUnitsConfig units, int id)
    {
        if (units.DoesThisUnitHaveComponent<Module>(id, 1)) return TypesOfSlots.Type.Module;
        if (units.DoesThisUnitHaveComponent<AdditionalTower>(id, 1)) return TypesOfSlots.Type.AdditionalTower;
        if (units.DoesThisUnitHaveComponent<Defender>(id, 1)) return TypesOfSlots.Type.Unit;
        if (units.DoesThisUnitHaveComponent<BatteringRamDefender>(id, 1)) return TypesOfSlots.Type.BatteringRam;
        if (units.DoesThisUnitHaveComponent<FlyingType>(id, 1)) return TypesOfSlots.Type.FlyingUnit;
        return units.DoesThisUnitHaveComponent<SummonDefender>(id, 1) ? TypesOfSlots.Type.Summon : TypesOfSlots.Type.None;
    }

    /// <summary>
    /// Whether <paramref name="text"/> names <paramref name="slot"/>: the separated form the game writes, or the joined form of
    /// older saves (the four numbers written one after another).
    /// </summary>
    public static bool NamesSlot(string text, Slot slot)
    {
        if (text.Contains('_'))
        {
            return text == slot.GetIdentifyInfo();
        }

        return text == JoinedIdentity(slot);
    }

    /// <summary>The identity text of older saves: kind, configured cell, floor and origin joined without separators.</summary>
    public static string JoinedIdentity(Slot slot) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}", (int)slot.type, slot.visualCell, slot.cPosition?.floor ?? 0, (int)slot.slotBuilderType);
}

/// <summary>
/// Creates the tower's unit entities from each <see cref="CreateTowerUnits"/> on a tower, one unit per entry in order.
/// An entry is dropped (silently, its placement record with it on the player's side) when the unit is in training, a
/// living unit of its id already stands in the tower (children excepted), the player may not see its kind, or it has no
/// fitting slot: none of its kind, a taken one, one on a missing floor, or a module slot of another module type. An
/// entry with a point stands there without a slot. A placed unit gets its level (or the level of the owned unit it
/// depends on), range, recharge, attack power (its secondary mode's too), armies, markers, child links and the enemy
/// kinds its active skill aims at; on the player's side its slot identity and level join the owned units' records.
/// </summary>
public sealed class TowerUnitsSpawnSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration? configuration;
    private readonly IUnitsConfig? units;
    private readonly EcsFilter<TowerComponent, CreateTowerUnits> requests;
    private readonly List<int> served = new();

    public TowerUnitsSpawnSystem(GameWorld world, GameConfiguration? configuration, IUnitsConfig? units)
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
            var onSuccess = request.onSuccess;
            var available = request.available;
            var pvp = request.pvpPlayer;
            world.RemoveComponent<CreateTowerUnits>(eId);
            foreach (var info in list)
            {
                Spawn(tower, info, available, pvp);
            }

            onSuccess?.Invoke();
        }
    }

    private void Spawn(TowerComponent tower, CreateTowerUnitInfo info, bool available, bool pvp)
    {
        var state = world.GameState;
        if (units == null || state == null)
        {
            return;
        }

        var id = info.id;
        if (!pvp && InTraining(state, id))
        {
            state.unitsSaveDict.Remove(id);
            return;
        }

        if (info.parentEid < 1 && HasLivingUnit(tower, id))
        {
            if (!pvp)
            {
                state.unitsSaveDict.Remove(id);
            }

            return;
        }

        var eId = units.HasUnit(id) ? units.CreateUnit(id, world, -1, Math.Max(1, info.level)) : -1;
        if (eId < 0)
        {
            Reject(state, id, -1, pvp);
            return;
        }

        if (!pvp && info.parentEid < 1 && (TypesOfUnits.GetTypeEntity(world, eId) & state.availableUnitsToShow) == 0)
        {
            Reject(state, id, eId, pvp);
            return;
        }

        var kind = TowerUnitKinds.SlotKind(units, id);
        Slot? slot = null;
        if (info.position == null)
        {
            slot = FindSlot(tower, info, kind, eId, state);
            if (slot == null)
            {
                Reject(state, id, eId, pvp);
                return;
            }
        }

        var towerUnit = TowerUnitFactory.Build(world, tower, slot, eId, info, kind, pvp);
        if (!pvp && info.addToSet && !string.IsNullOrEmpty(info.cellIdentify))
        {
            state.unitsSaveDict[id] = info.cellIdentify;
        }

        if (info.parentEid != -1)
        {
            LinkToParent(eId, info.parentEid);
        }
        else if (!pvp)
        {
            var level = Math.Max(1, info.level);
            if (state.availableUnits.TryGetValue(id, out var owned))
            {
                owned.level = level;
            }
            else if (available)
            {
                state.availableUnits[id] = new UnitInfo { level = level, appearTime = world.TotalTime(), appearWaveLevel = state.WaveLevel };
            }
        }

        towerUnit.cModule = world.GetComponent<Module>(eId);
        var view = UnitViewEvents.Raise(world);
        view.globalId = id;
        view.levelUp = info.levelUp;
        if (world.GetComponent<ActiveSkill>(eId) is { } skill)
        {
            skill.typeOfTargets = Halvorn.Keldmark.Battle.Skills.SkillTargets.AggregateSkillsTargets(world, eId);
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
    private Slot? FindSlot(TowerComponent tower, CreateTowerUnitInfo info, TypesOfSlots.Type kind, int eId, GameState state)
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
            slot = slots.Find(s => TowerUnitKinds.NamesSlot(text, s) && s.unit == null) ?? slots.Find(s => TowerUnitKinds.NamesSlot(text, s));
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
        info.cellIdentify = slot.GetIdentifyInfo();

        if (state.GetFloor(slot.cPosition?.floor ?? 0) == null)
        {
            return null;
        }

        if (slot.type == TypesOfSlots.Type.Module && world.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule != world.GetComponent<Module>(eId)?.typeOfModule)
        {
            return null;
        }

        return slot.unit == null ? slot : null;
    }

    private static bool InTraining(GameState state, int id)
    {
        if (state.City?.trainingField?.slotList is not { } slots)
        {
            return false;
        }

        foreach (var slot in slots)
        {
            if (slot.currentUnitId == id)
            {
                return true;
            }
        }

        return false;
    }

    private bool HasLivingUnit(TowerComponent tower, int id)
    {
        if (tower.cArmies?.myArmy is not { } army)
        {
            return false;
        }

        foreach (var unit in army.TowerUnits)
        {
            if (unit.cGlobalId?.globalId == id && world.IsEntityExists(unit.eId) && !world.HasComponent<Destroy>(unit.eId))
            {
                return true;
            }
        }

        return false;
    }

    private void Reject(GameState state, int id, int eId, bool pvp)
    {
        if (!pvp)
        {
            state.unitsSaveDict.Remove(id);
        }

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

/// <summary>The views' unit-refresh events: each on an entity of its own that lives for the step it was raised in.</summary>
public static class UnitViewEvents
{
    public static RecalculateUnitViewInfo Raise(GameWorld world)
    {
        var entity = world.NewEntity();
        world.AddComponent<Destroy>(entity);
        return world.AddComponent<RecalculateUnitViewInfo>(entity);
    }
}

/// <summary>Gives a new unit entity what a tower unit needs in battle: its slot or point, level, range, attack, armies and markers.</summary>
public static class TowerUnitFactory
{
    public static TowerUnit Build(GameWorld world, TowerComponent tower, Slot? slot, int eId, CreateTowerUnitInfo info, TypesOfSlots.Type kind, bool pvp)
    {
        var towerUnit = world.EnsureComponent<TowerUnit>(eId);

        // A unit that can also be summoned onto the road stands in its slot here: the road unit is its summon, not it.
        if (world.HasComponent<RoadUnit>(eId))
        {
            world.RemoveComponent<RoadUnit>(eId);
        }

        var type = world.EnsureComponent<TypeOfUnit>(eId);
        type.type = TypesOfUnits.GetTypeEntity(world, eId);
        towerUnit.cType = type;
        if (slot != null)
        {
            slot.unit = towerUnit;
        }

        var level = Math.Max(1, info.level);
        var levelComponent = world.EnsureComponent<Level>(eId);
        levelComponent.level = level;
        if (world.GetComponent<DependsOnLevel>(eId) is { } depends && world.GameState is { } state && state.availableUnits.TryGetValue(depends.id, out var owner))
        {
            levelComponent.level = owner.level;
        }

        var range = world.GetComponent<Halvorn.Keldmark.Game.Components.Unit.Range>(eId);
        if (range != null)
        {
            range.originRange = range.range;
            world.EnsureComponent<Target>(eId);
            world.EnsureComponent<Attacking>(eId);
        }

        towerUnit.cRange = range;
        towerUnit.cLevel = levelComponent;
        towerUnit.isPvPPlayer = pvp;
        towerUnit.cGlobalId = world.EnsureComponent<GlobalId>(eId);
        towerUnit.cGlobalId.globalId = info.id;
        towerUnit.eId = eId;

        var inTower = world.EnsureComponent<PositionInTower>(eId);
        inTower.cell = slot?.cell ?? -1;
        inTower.visualCell = slot?.visualCell ?? -1;
        inTower.typeOfSlot = kind;
        var position = world.EnsureComponent<Position>(eId);
        var point = info.position ?? slot?.cPosition?.value ?? new Float2(0, 0);
        position.value = new Float2(point.x, point.y);
        position.floor = info.floor != 0 ? info.floor : slot?.cPosition?.floor ?? 0;
        inTower.cPosition = position;
        towerUnit.cPositionInTower = inTower;

        if (world.GetComponent<AttackParameters>(eId) is { } attack)
        {
            var recharge = world.EnsureComponent<Recharge>(eId);
            recharge.currentRechargeTime = recharge.originRechargeTime = attack.rechargeSpeed;
            towerUnit.cRecharge = recharge;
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
                if (mode.Get<AttackParameters>() is { } secondary)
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

                if (mode.Get<Halvorn.Keldmark.Game.Components.Unit.Range>() is { } secondaryRange)
                {
                    secondaryRange.originRange = secondaryRange.range;
                }
            }
        }

        var armies = world.EnsureComponent<Armies>(eId);
        armies.myArmy = tower.cArmies?.myArmy;
        armies.oppositeArmy = tower.cArmies?.oppositeArmy;
        towerUnit.cArmies = armies;
        world.EnsureComponent<UnitComponent>(eId).cArmies = armies;
        world.EnsureComponent<RelatedEntities>(eId);
        world.EnsureComponent<RenderComponent>(eId);
        world.EnsureComponent<Created>(eId);
        if (info.levelUp)
        {
            world.EnsureComponent<LevelUpProcess>(eId);
        }

        world.EnsureComponent<CheckBleedingStat>(eId);
        if (world.GetComponent<Halvorn.Keldmark.Game.Components.Unit.UnitInSet>(eId) is { } set && info.unitInSetToCopy != null)
        {
            set.activatedBuffGuid = info.unitInSetToCopy.activatedBuffGuid;
        }

        armies.myArmy?.TowerUnits.Add(towerUnit);
        return towerUnit;
    }
}

/// <summary>A tower unit marked for destruction leaves its army's tower units and every slot that held it.</summary>
public sealed class CheckDestroyTowerUnitSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<TowerUnit, Destroy> destroyed;

    public CheckDestroyTowerUnitSystem(GameWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<TowerUnit, Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            var unit = destroyed.Get1(i);
            var army = unit.cArmies?.myArmy;
            army?.TowerUnits.Remove(unit);
            if (army?.Tower is { } tower)
            {
                foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
                {
                    foreach (var slot in list)
                    {
                        if (ReferenceEquals(slot.unit, unit))
                        {
                            slot.unit = null;
                        }
                    }
                }
            }
        }

        _ = world;
    }
}

/// <summary>Removes every entity marked <see cref="Destroy"/> at the end of the step.</summary>
public sealed class DestroySystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Destroy> destroyed;
    private readonly List<int> removals = new();

    public DestroySystem(GameWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<Destroy>>();
    }

    public void Run()
    {
        world.ProcessDelayedUpdates();
        ServedRequests.Copy(destroyed, removals);

        foreach (var eId in removals)
        {
            if (world.IsEntityExists(eId))
            {
                world.RemoveEntity(eId);
            }
        }
    }
}

/// <summary>
/// Restores the owned units and the tower's units at start from "available_units" (and the slots the game state
/// recorded), asks the spawn system to create them, and writes the owned units back under that key.
/// </summary>
public sealed class CreteTowerUnitsFromConfigOrSave : IEcsInitSystem
{
    public const string SaveKey = "available_units";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly IUnitsConfig? units;

    public CreteTowerUnitsFromConfigOrSave(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, IUnitsConfig? units)
    {
        this.configuration = configuration;
        this.world = world;
        this.saves = saves;
        this.units = units;
        saves.AddObserver(SaveKey, Save);
    }

    /// <summary>The user-profile numbers of the tower's slots, set after a restore: "slot_N", "module_N", "turret_N" (N = cell + 1) → unit id or 0.</summary>
    public Dictionary<string, int> Profile { get; } = new();

    public void Initialize()
    {
        var state = world.GameState ?? throw new InvalidOperationException("The game state does not exist yet.");
        var node = saves.GetSaveDataByKey(SaveKey);
        // A block without its list of units was damaged: the player gets the starting units rather than none.
        var damaged = !node.IsNullOrAbsent() && node.Get("units") is not JArray;
        var saved = node is { Type: JTokenType.Object } && !damaged ? node : null;
        var list = new List<CreateTowerUnitInfo>();
        if (saved != null)
        {
            foreach (var entry in saved.Get("units") as JArray ?? new JArray())
            {
                var id = entry.Get("id").AsInt();
                var levelNode = entry.Get("level");
                var level = levelNode is { Type: JTokenType.String } && int.TryParse(levelNode.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)
                    ? l
                    : levelNode.AsInt();
                var info = new UnitInfo { level = level, appearTime = entry.Get("appear_time").AsLong(), appearWaveLevel = entry.Get("appear_wave_level").AsInt() };
                var cell = entry.Get("cell") is null ? -1 : entry.Get("cell").AsInt();
                CreateTowerUnitInfo? create = null;
                if (cell != -1)
                {
                    create = new CreateTowerUnitInfo { id = id, cell = cell };
                }
                else if (state.unitsSaveDict.TryGetValue(id, out var identity))
                {
                    create = new CreateTowerUnitInfo { id = id, cellIdentify = identity };
                }
                else if (state.unitsDict.TryGetValue(id, out var oldCell))
                {
                    create = new CreateTowerUnitInfo { id = id, cell = oldCell };
                }

                if (create != null)
                {
                    create.level = level;
                    list.Add(create);
                }

                if (units != null && units.HasUnit(id))
                {
                    state.availableUnits[id] = info;
                }
                else
                {
                    Logger.CrashReportSink.ReportNonFatal(new InvalidOperationException(
                        string.Format(CultureInfo.InvariantCulture, "Unit not found! ID: {0} Level: {1} (CreteTowerUnitsFromConfigOrSave)", id, level)));
                }
            }

            foreach (var e in saved.Get("unlock_units") as JArray ?? new JArray())
            {
                state.unlockUnits.Add(e.AsInt());
            }

            foreach (var e in saved.Get("shown_units") as JArray ?? new JArray())
            {
                state.shownAllInOneUnits.Add(e.AsInt());
            }
        }

        if (state.MyArmy?.Tower is { } tower)
        {
            var request = world.EnsureComponent<CreateTowerUnits>(tower.eId);
            request.units = list;
            request.onSuccess = saved != null ? ReportProfile : null;

            // The starting units come with the tower reset after the opening story; a new player of a configuration
            // without that story gets them at once, in their cells.
            if (saved == null && (damaged || !configuration.ShowsTutorialStory))
            {
                foreach (var unit in configuration.collections.unitsInTower)
                {
                    list.Add(new CreateTowerUnitInfo { id = unit.Id, level = unit.level, cell = unit.cell });
                }
            }
        }
    }

    public JToken Save(JObject json)
    {
        var state = world.GameState;
        var list = new JArray();
        foreach (var (id, info) in state?.availableUnits ?? new Dictionary<int, UnitInfo>())
        {
            list.Add(new JObject
            {
                ["id"] = id,
                ["cell"] = -1,
                ["level"] = info.level.ToString(CultureInfo.InvariantCulture),
                ["appear_time"] = info.appearTime,
                ["appear_wave_level"] = info.appearWaveLevel,
            });
        }

        json["units"] = list;
        json["unlock_units"] = new JArray(state?.unlockUnits ?? new List<int>());
        json["shown_units"] = new JArray(state?.shownAllInOneUnits ?? new HashSet<int>());
        return json;
    }

    private void ReportProfile()
    {
        if (world.GameState?.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        void Report(string prefix, List<Slot> slots)
        {
            foreach (var slot in slots)
            {
                Profile[prefix + (slot.cell + 1).ToString(CultureInfo.InvariantCulture)] = slot.unit?.cGlobalId?.globalId ?? 0;
            }
        }

        Report("slot_", tower.unitSlots);
        Report("module_", tower.moduleSlots);
        Report("turret_", tower.additionalTowerSlots);
    }
}

/// <summary>Restores and saves the enemy unit kinds already shown to the player ("showed_enemy_units").</summary>
public sealed class LoadShowedEnemyFromSave : IEcsInitSystem
{
    public const string SaveKey = "showed_enemy_units";
    private readonly GameWorld world;
    private readonly ISaveSystemsManager saves;

    public LoadShowedEnemyFromSave(GameWorld world, ISaveSystemsManager saves)
    {
        this.world = world;
        this.saves = saves;
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        if (saves.GetSaveDataByKey(SaveKey) is { Type: JTokenType.Object } node && world.GameState is { } state)
        {
            foreach (var e in node.Get("enemy_list") as JArray ?? new JArray())
            {
                state.showedEnemyUnits.Add(e.Get("id").AsInt());
            }
        }
    }

    public JToken Save(JObject json)
    {
        var list = new JArray();
        foreach (var id in world.GameState?.showedEnemyUnits ?? new List<int>())
        {
            list.Add(new JObject { ["id"] = id });
        }

        json["enemy_list"] = list;
        return json;
    }
}
