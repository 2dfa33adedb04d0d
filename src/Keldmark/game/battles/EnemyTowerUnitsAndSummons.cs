/*
 * Puts units on enemy towers and sends the player's summoners onto the road. CreateEnemyTowerUnits
 * reacts to towers marked Created and builds a full unit entity for each filled slot, then enters
 * it in the tower's related entities and in its army. CheckSummonTowerUnitsSystem works on the
 * player's tower: a battle start turns slot units into summon requests and drops their views, and
 * afterwards a timer held on the slot's entity paces the repeat summons. The two systems share
 * only the world; the summons themselves are carried out by whoever handles the requests.
 */
using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// Gives a freshly created enemy tower the tower units its record lists: one unit per slot with a unit, of the tower's
/// level, standing at the tower's point in the record's cell, fighting for the tower's side. A slot whose unit the
/// catalogue does not hold is left empty.
/// </summary>
public sealed class CreateEnemyTowerUnits : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IUnitsConfig? unitsConfig;
    /// <summary>
    /// The order of the type arguments fixes the getters used in Run: Get1 is the tower, Get4 its
    /// related entities. A tower without RelatedEntities is not matched and gets no units.
    /// </summary>
    private readonly EcsFilter<TowerComponent, EnemyTower, Created, RelatedEntities> towers;

    public CreateEnemyTowerUnits(GameWorld world, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.unitsConfig = unitsConfig;
        _ = gameConfiguration;
        towers = world.GetFilter<EcsFilter<TowerComponent, EnemyTower, Created, RelatedEntities>>();
    }

    public void Run()
    {
        // Without a catalogue no unit can be built. This check is also what lets Create use
        // unitsConfig without testing it again.
        if (unitsConfig == null)
        {
            return;
        }

        for (var i = 0; i < towers.GetEntitiesCount(); i++)
        {
            var tower = towers.Get1(i);
            if (tower.enemyTowerBase?.slots is not { } slots)
            {
                continue;
            }

            foreach (var slot in slots)
            {
                // Only ids from 1 upwards name a unit; 0 or a negative id means an empty slot and
                // is not looked up.
                if (slot.unitId > 0 && unitsConfig.HasUnit(slot.unitId))
                {
                    Create(tower, towers.Get4(i), slot.unitId, slot.Id);
                }
            }
        }
    }

    private void Create(TowerComponent tower, RelatedEntities related, int unitId, int cell)
    {
        // A tower with no level, or with level 0 or less, still gives units of level 1.
        var level = Math.Max(1, tower.cLevel?.level ?? 1);
        var eId = unitsConfig!.CreateUnit(unitId, world, -1, level);
        // A negative entity id means that nothing was created, so the method stops before any
        // component is attached to it.
        if (eId < 0)
        {
            return;
        }

        var unit = world.EnsureComponent<TowerUnit>(eId);
        var kind = TypesOfSlots.GetTypeByComponents(world, eId);
        var levelComponent = world.EnsureComponent<Level>(eId);
        levelComponent.level = level;
        // Only a unit with a range is given Target and Attacking. originRange takes the range as
        // it stands now, at creation.
        if (world.GetComponent<Range>(eId) is { } range)
        {
            unit.cRange = range;
            range.originRange = range.range;
            world.EnsureComponent<Target>(eId);
            world.EnsureComponent<Attacking>(eId);
        }

        unit.cLevel = levelComponent;
        unit.cGlobalId = world.EnsureComponent<GlobalId>(eId);
        unit.cGlobalId.globalId = unitId;
        unit.eId = eId;
        var inTower = world.EnsureComponent<PositionInTower>(eId);
        inTower.typeOfSlot = kind;
        inTower.cell = cell;
        var position = world.EnsureComponent<Position>(eId);
        var at = tower.cPosition?.value;
        // The unit gets a Float2 of its own instead of the tower's, so that a later change to one
        // does not move the other. A tower without a position puts its units at (0, 0).
        position.value = new Float2(at?.x ?? 0, at?.y ?? 0);
        inTower.cPosition = position;
        unit.cPositionInTower = inTower;

        // The recharge and the secondary attack mode are looked up only after this call, so that
        // what the set-up attaches is what gets picked up. A unit without a recharge simply keeps
        // cRecharge null.
        RoadUnitSetUp.SetUpAttack(world, eId, level);
        unit.cRecharge = world.GetComponent<Recharge>(eId);
        if (world.GetComponent<SecondaryAttackMode>(eId)?.Get<Range>() is { } secondaryRange)
        {
            secondaryRange.originRange = secondaryRange.range;
        }

        var armies = world.EnsureComponent<Armies>(eId);
        // The sides are taken as the tower sees them: myArmy is the army the enemy tower fights
        // for. TowerUnit and UnitComponent then hold this same Armies object, so a change of side
        // is seen through both.
        armies.myArmy = tower.cArmies?.myArmy;
        armies.oppositeArmy = tower.cArmies?.oppositeArmy;
        unit.cArmies = armies;
        world.EnsureComponent<UnitComponent>(eId).cArmies = armies;
        related.eIds.Add(eId);
        world.EnsureComponent<RelatedEntities>(eId);
        world.EnsureComponent<RenderComponent>(eId);
        // With Armies already attached, this marker makes the unit's passive skills match the
        // Created variants of the passive buff systems.
        world.EnsureComponent<Created>(eId);
        world.EnsureComponent<Enemy>(eId);
        world.EnsureComponent<CheckBleedingStat>(eId);
        tower.cArmies?.myArmy?.TowerUnits.Add(unit);
        var type = world.EnsureComponent<TypeOfUnit>(eId);
        type.type = TypesOfUnits.GetTypeEntity(world, eId);
        unit.cType = type;
    }
}

/// <summary>
/// The player's summoners: when a battle starts, every unit in a summon or flying-unit slot of the player's tower is
/// taken off the tower (its view goes) and summoned onto the road with its own level; a battering ram only loses its
/// view. In a hell-mode map battle a summoner whose summon has left the road summons again after the respawn time
/// (only in the configured cells, or in every cell when none are configured).
/// </summary>
public sealed class CheckSummonTowerUnitsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<StartBattle> starts;
    /// <summary>
    /// Tower units whose view is gone; only these are considered for a repeat summon.
    /// </summary>
    private readonly EcsFilter<TowerUnit>.Exclude<ViewTowerUnit> withoutView;

    public CheckSummonTowerUnitsSystem(GameWorld world, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        configuration = gameConfiguration;
        _ = unitsConfig;
        starts = world.GetFilter<EcsFilter<StartBattle>>();
        withoutView = world.GetFilter<EcsFilter<TowerUnit>.Exclude<ViewTowerUnit>>();
    }

    public void Run()
    {
        SpawnSummon();
        RespawnSummon();
    }

    private void SpawnSummon()
    {
        var state = world.GameState;
        if (starts.GetEntitiesCount() == 0 || state?.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        // The start entities are only read here, not removed, and each one causes a full pass over
        // the slots.
        for (var i = 0; i < starts.GetEntitiesCount(); i++)
        {
            SummonFrom(tower.summonSlots, state.MyArmy, state.EnemyArmy);
            SummonFrom(tower.flyingUnitSlots, state.MyArmy, state.EnemyArmy);
            foreach (var slot in tower.batteringRamSlots)
            {
                if (slot.unit is { } ram && world.IsEntityExists(ram.eId))
                {
                    world.EnsureComponent<DestroyView>(ram.eId);
                }
            }
        }
    }

    private void SummonFrom(List<Slot> slots, Army? mine, Army? enemy)
    {
        foreach (var slot in slots)
        {
            // Empty slots are passed over, and so are slots that still refer to a unit whose
            // entity no longer exists.
            if (slot.unit is not { } unit || !world.IsEntityExists(unit.eId))
            {
                continue;
            }

            Request(slot, unit, mine, enemy);
            // Only the view is asked to go. The unit stays in its slot, and Respawn depends on
            // that to match the two later.
            world.EnsureComponent<DestroyView>(unit.eId);
        }
    }

    private void Request(Slot slot, TowerUnit unit, Army? mine, Army? enemy)
    {
        // The id comes from the component cached on the unit, then from the entity itself, and is
        // -1 when neither has one. The level passed on is at least 1.
        var globalId = unit.cGlobalId?.globalId ?? world.GetComponent<GlobalId>(unit.eId)?.globalId ?? -1;
        var request = Halvorn.Keldmark.Battle.Skills.SummonRequests.Create(world, unit.eId, globalId, Math.Max(1, unit.cLevel?.level ?? 1),
            slot.cPosition?.floor ?? 0, mine, enemy);
        var at = slot.cPosition?.value;
        // Without a slot position the request is not placed at all, and its floor is 0.
        if (at != null)
        {
            request.PlaceAt(at.x, at.y);
        }
        request.cell = slot.cell;
        request.slot = slot.type;
    }

    private void RespawnSummon()
    {
        var state = world.GameState;
        var battle = world.BattleState;
        if (state == null || state.CurrentState == GameState.State.Idle || battle == null || battle.typeOfBattle != TypeOfBattle.Map
            || battle.mapEntityType != TypesOfEntitiesOnMap.Type.HellMode || state.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        // Each unit is offered to both slot lists; Respawn itself finds the slot that holds it, so
        // a unit in neither list has no effect.
        for (var i = 0; i < withoutView.GetEntitiesCount(); i++)
        {
            var unit = withoutView.Get1(i);
            Respawn(tower.summonSlots, unit);
            Respawn(tower.flyingUnitSlots, unit);
        }
    }

    /// <summary>
    /// Moves one slot through its cycle, a stage per call: summon gone and no timer, so a timer is
    /// started; timer above 0, so it waits; timer at 0 or below, so it requests the summon and
    /// drops the timer.
    /// </summary>
    private void Respawn(List<Slot> slots, TowerUnit unit)
    {
        var cells = configuration.data.floorSlotsWithSummonRespawn;
        foreach (var slot in slots)
        {
            // An empty cell list allows every cell, while a list of 2 and 5 skips a slot in cell
            // 3. While the summon is alive the slot is left alone, so the wait begins only once it
            // is gone.
            if ((cells.Count > 0 && !cells.Contains(slot.cell)) || !ReferenceEquals(slot.unit, unit) || SummonAlive(unit)
                || !world.IsEntityExists(slot.eId))
            {
                continue;
            }

            var respawn = world.EnsureComponent<RespawnableSlot>(slot.eId);
            if (respawn.cTimer is { } timer)
            {
                if (timer.timeLeft > 0)
                {
                    continue;
                }

                // The armies on the entity come first, and those cached on the unit are the
                // fallback.
                var armies = world.GetComponent<Armies>(unit.eId) ?? unit.cArmies;
                Request(slot, unit, armies?.myArmy, armies?.oppositeArmy);

                // The run-out timer has served: it goes rather than staying behind for the rest of the game.
                if (world.IsEntityExists(timer.eId))
                {
                    world.EnsureComponent<Destroy>(timer.eId);
                }

                // Clearing the reference lets the next loss of the summon start a fresh timer.
                respawn.cTimer = null;
            }
            else
            {
                var created = world.CreateTimer(configuration.data.floorSlotSummonRespawnTime, -1);
                created.battle = true;
                created.timeLeft = configuration.data.floorSlotSummonRespawnTime;
                respawn.cTimer = created;
            }
        }
    }

    /// <summary>
    /// Compares by global id, not by who summoned: any road unit of the army with this id counts,
    /// so one living copy holds back every summoner of the same id. A unit without an army counts
    /// as having no living summon.
    /// </summary>
    private bool SummonAlive(TowerUnit unit)
    {
        if (unit.cArmies?.myArmy is not { } army)
        {
            return false;
        }

        var globalId = unit.cGlobalId?.globalId ?? -1;
        foreach (var road in army.RoadUnits)
        {
            if (road.id == globalId)
            {
                return true;
            }
        }

        return false;
    }
}
