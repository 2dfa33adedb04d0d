/*
 * Turns slot requests on non-enemy towers into slot entities and fills the tower's slot lists with
 * them. Run takes a snapshot of the requesting towers, removes each request and calls Build, which
 * can also be called directly. Build marks the old slots for destruction, then has one builder per
 * kind create the new ones from the configuration records. The builders number the slots and link
 * tower units to them, so the order in which slots are built decides their cells and thereby which
 * unit fits.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Tower;

/// <summary>
/// (Re)builds the slots of a tower that is not an enemy tower when it carries <see cref="CreateTowerSlots"/>: the
/// tower record's module slots, then per floor of the world's ground (in "floor_slots" order) its unit, module,
/// additional-tower (each followed by the unit slots on it), summon, battering-ram and flying-unit slots. Existing
/// tower units take the slot that names their floor, cell and kind. A tower-only request renews just the tower's own
/// module slots.
/// </summary>
public sealed class CreatePlayerTowerSlotsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly SlotBuilderFabric fabric;
    private readonly EcsFilter<TowerComponent, CreateTowerSlots>.Exclude<EnemyTower> towers;
    /// <summary>
    /// Scratch list reused between runs. It holds a copy because Run removes CreateTowerSlots,
    /// which the filter depends on, while it loops.
    /// </summary>
    private readonly List<int> served = new();

    public CreatePlayerTowerSlotsSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        fabric = new SlotBuilderFabric(world);
        towers = world.GetFilter<EcsFilter<TowerComponent, CreateTowerSlots>.Exclude<EnemyTower>>();
    }

    public void Run()
    {
        ServedRequests.Copy(towers, served);

        foreach (var eId in served)
        {
            var tower = world.GetComponent<TowerComponent>(eId)!;
            var request = world.GetComponent<CreateTowerSlots>(eId)!;
            // Both values are read before the request is removed. The removal comes ahead of
            // Build, so an exception there does not leave the request to be served again.
            var answer = request.answer;
            var onlyTower = request.onlyTowerSlots;
            world.RemoveComponent<CreateTowerSlots>(eId);
            Build(tower, onlyTower);
            // The answer is given after Build returns, so whoever waits for it finds the lists
            // filled.
            if (!onlyTower)
            {
                RequestAnswers.Of(world.Entities).Answer(answer);
            }
        }
    }

    /// <summary>Rebuilds the tower's slots now (all of them, or only the tower's own module slots).</summary>
    public void Build(TowerComponent tower, bool onlyTowerSlots)
    {
        // Each builder is fetched once and used for all floors because it carries the running cell
        // count. From a count of 0, two unit slots on one floor and one on the next get cells 10,
        // 11 and 12.
        var unit = (UnitSlotBuilder)fabric.GetSlotBuilder(TypesOfSlots.Type.Unit)!;
        var module = (ModuleSlotBuilder)fabric.GetSlotBuilder(TypesOfSlots.Type.Module)!;
        var additional = fabric.GetSlotBuilder(TypesOfSlots.Type.AdditionalTower)!;
        var summon = fabric.GetSlotBuilder(TypesOfSlots.Type.Summon)!;
        var ram = fabric.GetSlotBuilder(TypesOfSlots.Type.BatteringRam)!;
        var flying = fabric.GetSlotBuilder(TypesOfSlots.Type.FlyingUnit)!;
        // The tower's sides, copied: each slot's own Armies is added while they are read.
        var armies = world.ArmiesPool.Has(tower.eId) ? world.ArmiesPool.Get(tower.eId) : default;
        if (onlyTowerSlots)
        {
            // Module slots that came from floors stay. The new tower slots are added behind them,
            // whereas a full build puts them first, so list position does not tell where a slot
            // came from.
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

        foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
        {
            foreach (var slot in list)
            {
                DestroySlot(slot);
            }

            list.Clear();
        }

        BuildTowerModules(tower, module, armies);
        var ground = world.Ground;
        const SlotBuilderType fromFloor = SlotBuilderType.FloorSlots;
        foreach (var record in configuration.collections.floorSlots)
        {
            // A record whose floor is missing or has no position is skipped and uses up no cell
            // numbers, so the slots of later floors move down to fill the gap.
            if (ground?.GetFloor(record.Id) is not { } floor || floor.PositionIn(world) is not { } at)
            {
                continue;
            }

            foreach (var e in record.unitSlotsBases)
            {
                // The record's cell is kept only as visualCell; the cell that units are matched by
                // comes from the builder's count.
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
                    // Inner offsets are relative to the outer slot: an outer at 4, 2 with an inner
                    // at 1, 3 gives 5, 5 from the floor's point. These slots continue the unit
                    // count, after the floor's plain unit slots.
                    var onTop = unit.BuildSlot(armies, at, inner.cell, new Float2(e.x + inner.x, e.y + inner.y), fromFloor);
                    tower.unitSlots.Add(onTop);
                    world.EnsureComponent<DependsOnSlot>(onTop.eId).slot = outer;
                    // Each inner slot points to its outer slot, but the outer holds a single link,
                    // so with several inner slots the last one stays.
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

    /// <summary>
    /// Does nothing when the tower lacks its base data or a position. Old slots are already gone by
    /// then, so the tower has no module slots of its own afterwards.
    /// </summary>
    private void BuildTowerModules(TowerComponent tower, ModuleSlotBuilder module, in Armies armies)
    {
        if (tower.playerTowerBaseData == null || tower.PositionIn(world) is not { } towerPosition)
        {
            return;
        }

        foreach (var e in tower.playerTowerBaseData.moduleSlots)
        {
            tower.moduleSlots.Add(module.BuildSlot(armies, towerPosition, e.cell, new Float2(e.xOffset, e.yOffset), e.type, SlotBuilderType.TowerSlots));
        }
    }

    /// <summary>
    /// Only marks the entity with Destroy; the callers take the slot out of the tower's lists.
    /// Slots with a negative id or an entity that is already gone are passed over.
    /// </summary>
    private void DestroySlot(Slot slot)
    {
        if (slot.eId >= 0 && world.IsEntityExists(slot.eId))
        {
            world.EnsureComponent<Destroy>(slot.eId);
        }
    }
}
