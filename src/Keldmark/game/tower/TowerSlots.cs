/*
 * Turns configured slot bases into slot entities, the places where a tower's units stand.
 * CreatePlayerTowerSlotsSystem takes each request, gets one builder per kind from
 * SlotBuilderFabric, marks the old slots for destruction and files the new ones in the tower's
 * lists. A builder makes the entity, numbers it, looks for a unit that belongs there and adds its
 * kind's marker component. The count lives in the builder, so the order of building decides each
 * slot's cell. Units outlast a rebuild because they keep their floor, cell and kind, by which the
 * new slots find them.
 */
using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// Builds slots of one kind. A slot's runtime cell is its origin × 10 plus a running count of this builder per
/// origin, so the tower's own module slots get 0, 1, 2… and the floor slots of a kind 10, 11… across all floors.
/// A new builder starts its counts at 0.
/// </summary>
public abstract class BaseSlotBuilder
{
    /// <summary>
    /// One running count per slot origin, indexed by the SlotBuilderType number, so a further
    /// origin needs a longer array.
    /// </summary>
    private readonly int[] counters = new int[2];

    protected BaseSlotBuilder(GameWorld world)
    {
        World = world;
    }

    protected GameWorld World { get; }

    public abstract TypesOfSlots.Type TypeOfBuilder { get; }

    /// <summary>
    /// The ranges are ten apart: an eleventh module slot of the tower itself would get cell 10, the
    /// same as the first module slot on a floor.
    /// </summary>
    public static int GetCellModificator(SlotBuilderType builderType) => (int)builderType * 10;

    /// <summary>A new slot of this kind at <paramref name="position"/> + <paramref name="offset"/>, linked to the unit that names it.</summary>
    public virtual Slot BuildSlot(Armies armies, Position position, int cell, Float2 offset, SlotBuilderType builderType)
    {
        var slot = BuildBase(armies, position, cell, offset, builderType);
        // The cell must be set before the unit check below, which compares it. The third floor
        // slot of this builder gets 1 × 10 + 2 = 12, whatever cell the configuration gave.
        slot.cell = GetCellModificator(builderType) + counters[(int)builderType]++;
        CheckTowerUnitsInSlot(armies, slot);
        AddMarker(slot.eId);
        return slot;
    }

    /// <summary>Gives the slot the first unit of the army that names its floor, cell and kind, and that unit the slot's point.</summary>
    public virtual void CheckTowerUnitsInSlot(Armies armies, Slot slot)
    {
        if (armies.myArmy == null)
        {
            return;
        }

        // Only units already in the army are matched here, which serves rebuilds. A unit created
        // later takes its slot through TowerUnitsSpawnSystem.
        foreach (var unit in armies.myArmy.TowerUnits)
        {
            if (CheckIfHaveTowerUnitsForSlots(unit, slot.cPosition!.floor, slot.cell))
            {
                slot.unit = unit;
                // The floor's point may have changed since the unit was placed, so the unit
                // follows the new slot. Its floor and cell need no update, as they have just
                // matched.
                if (unit.cPositionInTower?.cPosition is { } unitPosition)
                {
                    unitPosition.value = slot.cPosition.value;
                }

                return;
            }
        }
    }

    /// <summary>
    /// All three must agree, since cells repeat between kinds: cell 10 can be both a unit slot and
    /// a summon slot. A unit placed at a free point has cell -1 and so matches no slot.
    /// </summary>
    public virtual bool CheckIfHaveTowerUnitsForSlots(TowerUnit towerUnit, int floorNumber, int cell)
    {
        var inTower = towerUnit.cPositionInTower;
        return inTower != null && inTower.cPosition?.floor == floorNumber && inTower.cell == cell && inTower.typeOfSlot == TypeOfBuilder;
    }

    /// <summary>
    /// Runs last in BuildSlot, when the slot's entity and cell are set.
    /// </summary>
    protected abstract void AddMarker(int eId);

    private Slot BuildBase(Armies armies, Position position, int cell, Float2 offset, SlotBuilderType builderType)
    {
        var entity = World.NewEntity();
        var slot = World.AddComponent<Slot>(entity);
        slot.eId = entity;
        // The configured cell is kept apart from the runtime cell, because the joined identity
        // text of older saves is made from this one.
        slot.visualCell = cell;
        slot.type = TypeOfBuilder;
        var slotArmies = World.AddComponent<Armies>(entity);
        slotArmies.myArmy = armies.myArmy;
        slotArmies.oppositeArmy = armies.oppositeArmy;
        slot.armies = slotArmies;
        // The slot gets a position of its own: the floor number is taken over and the offset added
        // to the base point, or to (0, 0) when the base has none.
        var slotPosition = World.AddComponent<Position>(entity);
        slotPosition.floor = position.floor;
        var basePoint = position.value ?? new Float2(0, 0);
        slotPosition.value = new Float2(basePoint.x + offset.x, basePoint.y + offset.y);
        slot.cPosition = slotPosition;
        slot.slotBuilderType = builderType;
        World.EnsureComponent<Created>(entity);
        return slot;
    }
}

/// <summary>
/// Also builds the unit slots on additional towers, so both draw on one count: after three base
/// slots with cells 10 to 12, the first slot on that floor's additional tower is 13.
/// </summary>
public sealed class UnitSlotBuilder(GameWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.Unit;

    protected override void AddMarker(int eId) => World.EnsureComponent<DefenderSlot>(eId);
}

public sealed class ModuleSlotBuilder(GameWorld world) : BaseSlotBuilder(world)
{
    /// <summary>
    /// Passes the module type to AddMarker, whose signature has no room for it. It keeps the last
    /// type given, so module slots should be built through the overload that sets it.
    /// </summary>
    private TypesOfModule.Type moduleType = TypesOfModule.Type.None;

    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.Module;

    /// <summary>A module slot that takes modules of <paramref name="type"/>.</summary>
    public Slot BuildSlot(Armies armies, Position position, int cell, Float2 offset, TypesOfModule.Type type, SlotBuilderType builderType)
    {
        moduleType = type;
        return BuildSlot(armies, position, cell, offset, builderType);
    }

    /// <summary>
    /// TowerUnitsSpawnSystem compares this type with the unit's own module type and turns the unit
    /// away when they differ.
    /// </summary>
    protected override void AddMarker(int eId) => World.EnsureComponent<ModuleSlot>(eId).typeOfModule = moduleType;
}

public sealed class AdditionalTowerSlotBuilder(GameWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.AdditionalTower;

    protected override void AddMarker(int eId) => World.EnsureComponent<AdditionalTowerSlot>(eId);
}

public sealed class SummonSlotBuilder(GameWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.Summon;

    protected override void AddMarker(int eId) => World.EnsureComponent<SummonSlot>(eId);
}

public sealed class BatteringRamSlotBuilder(GameWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.BatteringRam;

    protected override void AddMarker(int eId) => World.EnsureComponent<BatteringRamSlot>(eId);
}

public sealed class FlyingUnitSlotBuilder(GameWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.FlyingUnit;

    protected override void AddMarker(int eId) => World.EnsureComponent<FlyingUnitSlot>(eId);
}

/// <summary>Makes a fresh builder of a slot kind; none for a kind without slots.</summary>
public sealed class SlotBuilderFabric(GameWorld world)
{
    /// <summary>
    /// Each call returns a builder whose counts start at 0. Fetching a second one of the same kind
    /// within a pass would give out the same cells twice.
    /// </summary>
    public BaseSlotBuilder? GetSlotBuilder(TypesOfSlots.Type slotType) => slotType switch
    {
        TypesOfSlots.Type.Unit => new UnitSlotBuilder(world),
        TypesOfSlots.Type.Module => new ModuleSlotBuilder(world),
        TypesOfSlots.Type.AdditionalTower => new AdditionalTowerSlotBuilder(world),
        TypesOfSlots.Type.Summon => new SummonSlotBuilder(world),
        TypesOfSlots.Type.BatteringRam => new BatteringRamSlotBuilder(world),
        TypesOfSlots.Type.FlyingUnit => new FlyingUnitSlotBuilder(world),
        _ => null,
    };
}

/// <summary>
/// (Re)builds the slots of a tower that is not an enemy tower when it carries <see cref="CreateTowerSlots"/>: the
/// tower record's module slots, then per current floor (in "floor_slots" order) its unit, module, additional-tower
/// (each followed by the unit slots on it), summon, battering-ram and flying-unit slots. Existing tower units take
/// the slot that names their floor, cell and kind. A tower-only request renews just the tower's own module slots.
/// </summary>
public sealed class CreatePlayerTowerSlotsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly SlotBuilderFabric fabric;
    private readonly EcsFilter<TowerComponent, CreateTowerSlots>.Exclude<EnemyTower> towers;
    private readonly List<int> served = new();

    public CreatePlayerTowerSlotsSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        fabric = new SlotBuilderFabric(world);
        towers = world.GetFilter<EcsFilter<TowerComponent, CreateTowerSlots>.Exclude<EnemyTower>>();
    }

    public void Run()
    {
        // The ids are copied first because removing the request below takes the tower out of the
        // filter being walked.
        ServedRequests.Copy(towers, served);

        foreach (var eId in served)
        {
            var tower = world.GetComponent<TowerComponent>(eId)!;
            var request = world.GetComponent<CreateTowerSlots>(eId)!;
            var onSuccess = request.onSuccess;
            var onlyTower = request.onlyTowerSlots;
            // Removed before the build and the callback, so a new request that onSuccess puts on
            // the same tower stays for a later run.
            world.RemoveComponent<CreateTowerSlots>(eId);
            Build(tower, onlyTower);
            // A tower-only request ends without its callback.
            if (!onlyTower)
            {
                onSuccess?.Invoke();
            }
        }
    }

    /// <summary>Rebuilds the tower's slots now (all of them, or only the tower's own module slots).</summary>
    public void Build(TowerComponent tower, bool onlyTowerSlots)
    {
        var unit = (UnitSlotBuilder)fabric.GetSlotBuilder(TypesOfSlots.Type.Unit)!;
        // The cast gives access to the overload that takes a module type.
        var module = (ModuleSlotBuilder)fabric.GetSlotBuilder(TypesOfSlots.Type.Module)!;
        var additional = fabric.GetSlotBuilder(TypesOfSlots.Type.AdditionalTower)!;
        var summon = fabric.GetSlotBuilder(TypesOfSlots.Type.Summon)!;
        var ram = fabric.GetSlotBuilder(TypesOfSlots.Type.BatteringRam)!;
        var flying = fabric.GetSlotBuilder(TypesOfSlots.Type.FlyingUnit)!;
        // A tower without armies still gets its slots; with no army to search, they stay empty.
        var armies = tower.cArmies ?? new Armies();
        if (onlyTowerSlots)
        {
            // Floor module slots stay in the list with their units. The fresh builder counts from
            // 0 again, so the renewed slots get their former cells as long as the configured order
            // is unchanged, but they now stand at the end of the list.
            tower.moduleSlots.RemoveAll(s =>
            {
                if (s.slotBuilderType != SlotBuilderType.TowerSlots)
                {
                    return false;
                }

                DestroySlot(s);
                return true;
            });
            BuildTowerModules(tower, module, armies);
            return;
        }

        // Every list filled below must be emptied here, or its old slots would stay beside the new
        // ones. Only slots are destroyed, not the units in them.
        foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
        {
            foreach (var slot in list)
            {
                DestroySlot(slot);
            }

            list.Clear();
        }

        BuildTowerModules(tower, module, armies);
        var state = world.GameState;
        const SlotBuilderType fromFloor = SlotBuilderType.FloorSlots;
        foreach (var record in configuration.collections.floorSlots)
        {
            // A floor that does not exist yet is skipped and uses up no counts. With two unit
            // slots per floor and the second floor missing, the third gets 12 and 13, and 14 and
            // 15 once the second exists. Cells therefore hold across rebuilds only while floors
            // appear in the order of the records.
            if (state?.GetFloor(record.Id) is not { } floor || floor.cPosition == null)
            {
                continue;
            }

            var at = floor.cPosition;
            foreach (var e in record.unitSlotsBases)
            {
                tower.unitSlots.Add(unit.BuildSlot(armies, at, e.cell, new Float2(e.x, e.y), fromFloor));
            }

            foreach (var e in record.modulesSlotsBases)
            {
                tower.moduleSlots.Add(module.BuildSlot(armies, at, e.cell, new Float2(e.x, e.y), (TypesOfModule.Type)e.moduleType, fromFloor));
            }

            foreach (var e in record.additionalTowersSlotsBases)
            {
                var outer = additional.BuildSlot(armies, at, e.cell, new Float2(e.x, e.y), fromFloor);
                tower.additionalTowerSlots.Add(outer);
                foreach (var inner in e.unitSlotsBase)
                {
                    // The inner offset is relative to the additional tower, so both are added to
                    // the floor's point: (2, 3) and (1, 4) give (3, 7).
                    var onTop = unit.BuildSlot(armies, at, inner.cell, new Float2(e.x + inner.x, e.y + inner.y), fromFloor);
                    tower.unitSlots.Add(onTop);
                    // The link runs both ways. The outer slot holds a single reference, so with
                    // several inner slots it ends on the last one.
                    world.EnsureComponent<DependsOnSlot>(onTop.eId).slot = outer;
                    outer.slotDepends = onTop;
                }
            }

            foreach (var e in record.summonSlotsBases)
            {
                tower.summonSlots.Add(summon.BuildSlot(armies, at, e.cell, new Float2(e.x, e.y), fromFloor));
            }

            foreach (var e in record.batteringRamSlotsBases)
            {
                tower.batteringRamSlots.Add(ram.BuildSlot(armies, at, e.cell, new Float2(e.x, e.y), fromFloor));
            }

            foreach (var e in record.flyingUnitSlotsBases)
            {
                tower.flyingUnitSlots.Add(flying.BuildSlot(armies, at, e.cell, new Float2(e.x, e.y), fromFloor));
            }
        }
    }

    private void BuildTowerModules(TowerComponent tower, ModuleSlotBuilder module, Armies armies)
    {
        // Without base data or a position the tower simply has no module slots of its own; the
        // floors are still built.
        if (tower.playerTowerBaseData == null || tower.cPosition == null)
        {
            return;
        }

        foreach (var e in tower.playerTowerBaseData.moduleSlots)
        {
            tower.moduleSlots.Add(module.BuildSlot(armies, tower.cPosition, e.cell, new Float2(e.xOffset, e.yOffset), e.type, SlotBuilderType.TowerSlots));
        }
    }

    private void DestroySlot(Slot slot)
    {
        // The entity is only marked here and DestroySystem removes it at the end of the step, so
        // until then it exists beside its replacement. An entity already gone is left alone.
        if (slot.eId >= 0 && world.IsEntityExists(slot.eId))
        {
            world.EnsureComponent<Destroy>(slot.eId);
        }
    }
}
