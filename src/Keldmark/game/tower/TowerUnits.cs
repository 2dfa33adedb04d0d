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
/// Creates the tower's unit entities from each <see cref="CreateTowerUnits"/> on a tower: one unit per entry at its level,
/// in the slot of its kind with the entry's cell (or the slot the entry's identity text names). An entry without such a
/// slot, whose slot is taken, or (modules) whose slot takes another module type makes no unit. A placed unit records its
/// slot's identity and level among the owned units (and becomes owned when the request says so).
/// </summary>
public sealed class TowerUnitsSpawnSystem : IEcsRunSystem
{
    private const string LogTag = "TowerUnitsSpawnSystem";
    private readonly GameWorld world;
    private readonly IUnitsConfig? units;
    private readonly EcsFilter<TowerComponent, CreateTowerUnits> requests;
    private readonly List<int> served = new();

    public TowerUnitsSpawnSystem(GameWorld world, IUnitsConfig? units)
    {
        this.world = world;
        this.units = units;
        requests = world.GetFilter<EcsFilter<TowerComponent, CreateTowerUnits>>();
    }

    /// <summary>The play-time clock (seconds) a newly owned unit's appearance time is taken from.</summary>
    public static Func<long> TotalTime { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public void Run()
    {
        served.Clear();
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            served.Add(requests.GetEntity(i));
        }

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

        if (TryPlace(world, units, tower, info, out var slot, out var refusal) is not { } towerUnit)
        {
            Logger.Warning(LogTag, refusal ?? "A unit was not placed.");
            return;
        }

        if (!pvp)
        {
            var level = towerUnit.cLevel?.level ?? 1;
            state.unitsSaveDict[info.id] = slot!.GetIdentifyInfo();
            if (state.availableUnits.TryGetValue(info.id, out var owned))
            {
                owned.level = level;
            }
            else if (available)
            {
                state.availableUnits[info.id] = new UnitInfo { level = level, appearTime = TotalTime(), appearWaveLevel = state.WaveLevel };
            }
        }

        var view = UnitViewEvents.Raise(world);
        view.globalId = info.id;
        view.levelUp = info.levelUp;
    }

    /// <summary>
    /// Creates the unit of <paramref name="info"/> in the slot of its kind that its cell (or its slot identity text)
    /// names; none, with the reason, when the unit is unknown, the slot is missing or taken, or a module slot takes another type.
    /// </summary>
    public static TowerUnit? TryPlace(GameWorld world, IUnitsConfig units, TowerComponent tower, CreateTowerUnitInfo info, out Slot? slot, out string? refusal)
    {
        var c = CultureInfo.InvariantCulture;
        slot = null;
        if (!units.HasUnit(info.id))
        {
            refusal = "The content has no unit " + info.id.ToString(c) + ".";
            return null;
        }

        var kind = TowerUnitKinds.SlotKind(units, info.id);
        var slots = TypesOfSlots.GetListSlotsByType(tower, kind) ?? new List<Slot>();
        if (info.cell == 0 && !string.IsNullOrEmpty(info.cellIdentify))
        {
            // An older joined text may name several slots; the first free one takes the unit.
            slot = slots.Find(s => TowerUnitKinds.NamesSlot(info.cellIdentify, s) && s.unit == null);
        }

        slot ??= slots.Find(s => s.cell == info.cell);
        var moduleType = units.GetObjectComponent<Module>(info.id, 1)?.typeOfModule;
        var wrongModule = kind == TypesOfSlots.Type.Module && slot != null && world.GetComponent<ModuleSlot>(slot.eId) is { } moduleSlot
            && moduleSlot.typeOfModule != moduleType;
        if (slot == null || slot.unit != null || wrongModule)
        {
            refusal = "Unit " + info.id.ToString(c) + " has no free " + kind + " slot in cell " + info.cell.ToString(c) + ".";
            slot = null;
            return null;
        }

        var unit = TowerUnitFactory.Create(world, units, tower, slot, info.id, Math.Max(1, info.level), kind);
        refusal = unit == null ? "Unit " + info.id.ToString(c) + " could not be made at level " + info.level.ToString(c) + "." : null;
        return unit;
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

/// <summary>Makes one tower unit entity in a slot: its armies, point, cell, level, attack readiness and kind.</summary>
public static class TowerUnitFactory
{
    public static TowerUnit? Create(GameWorld world, IUnitsConfig units, TowerComponent tower, Slot slot, int id, int level, TypesOfSlots.Type kind)
    {
        var eId = units.CreateUnit(id, world, -1, level);
        if (eId < 0)
        {
            return null;
        }

        var towerUnit = world.EnsureComponent<TowerUnit>(eId);
        world.EnsureComponent<GlobalId>(eId).globalId = id;
        var levelComponent = world.EnsureComponent<Level>(eId);
        levelComponent.level = level;
        var position = world.EnsureComponent<Position>(eId);
        position.value = slot.cPosition?.value ?? new Float2(0, 0);
        position.floor = slot.cPosition?.floor ?? 1;
        var inTower = world.EnsureComponent<PositionInTower>(eId);
        inTower.cPosition = position;
        inTower.cell = slot.cell;
        inTower.visualCell = slot.visualCell;
        inTower.typeOfSlot = kind;
        var armies = world.EnsureComponent<Armies>(eId);
        armies.myArmy = tower.cArmies?.myArmy;
        armies.oppositeArmy = tower.cArmies?.oppositeArmy;
        world.EnsureComponent<UnitComponent>(eId).cArmies = armies;
        var range = world.GetComponent<Halvorn.Keldmark.Game.Components.Unit.Range>(eId);
        if (range != null)
        {
            range.originRange = range.range;
            world.EnsureComponent<Target>(eId);
            world.EnsureComponent<Attacking>(eId);
        }

        if (world.GetComponent<AttackParameters>(eId) is { } attack)
        {
            attack.RaiseToLevel(level);
            attack.increasedAttackOnSpecificTargets = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
            var recharge = world.EnsureComponent<Recharge>(eId);
            recharge.currentRechargeTime = recharge.originRechargeTime = attack.rechargeSpeed;
            towerUnit.cRecharge = recharge;
        }

        var type = world.EnsureComponent<TypeOfUnit>(eId);
        type.type = TypesOfUnits.GetTypeEntity(world, eId);
        world.EnsureComponent<RelatedEntities>(eId);
        towerUnit.eId = eId;
        towerUnit.cPositionInTower = inTower;
        towerUnit.cArmies = armies;
        towerUnit.cLevel = levelComponent;
        towerUnit.cGlobalId = world.GetComponent<GlobalId>(eId);
        towerUnit.cType = type;
        towerUnit.cRange = range;
        towerUnit.cModule = world.GetComponent<Module>(eId);
        slot.unit = towerUnit;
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
        removals.Clear();
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            removals.Add(destroyed.GetEntity(i));
        }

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
        var saved = node is { Type: JTokenType.Object } ? node : null;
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
            if (saved == null && !configuration.data.showTutorialStory)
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
