using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Summons;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Types;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Gives a freshly created enemy tower the tower units its record lists: one unit per slot with a unit, of the tower's
/// level, standing at the tower's point in the record's cell, fighting for the tower's side. A slot whose unit the
/// catalogue does not hold is left empty.
/// </summary>
public sealed class CreateEnemyTowerUnits : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<TowerComponent, EnemyTower, Created, RelatedEntities> towers;

    public CreateEnemyTowerUnits(GameWorld world, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.unitsConfig = unitsConfig;
        _ = gameConfiguration;
        // Every battle world of the game is on this store: the filter taken here is each battle's.
        towers = world.TowerWorld.GetFilter<EcsFilter<TowerComponent, EnemyTower, Created, RelatedEntities>>();
    }

    public void Run()
    {
        if (unitsConfig == null || towers.GetEntitiesCount() == 0)
        {
            return;
        }

        // An enemy tower is made by a battle's start or in its fight: its units are that battle's.
        if (world.Battle is not { } battle)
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
                if (slot.unitId > 0 && unitsConfig.HasUnit(slot.unitId))
                {
                    Create(battle, tower, towers.Get4(i), slot.unitId, slot.Id);
                }
            }
        }
    }

    private void Create(BattleWorld battle, TowerComponent tower, RelatedEntities related, int unitId, int cell)
    {
        var level = Math.Max(1, tower.cLevel?.level ?? 1);
        var eId = unitsConfig!.CreateUnit(unitId, battle, -1, level);
        if (eId < 0)
        {
            return;
        }

        var unit = world.EnsureComponent<TowerUnit>(eId);
        var kind = TypesOfSlots.GetTypeByComponents(battle, eId);
        var levelComponent = world.EnsureComponent<Level>(eId);
        levelComponent.level = level;
        if (world.GetComponent<Range>(eId) is { } range)
        {
            unit.cRange = range;
            range.originRange = range.range;
            world.GetPool<Target>().Add(eId);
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
        var at = tower.PositionIn(world)?.value;
        position.value = new Float2(at?.x ?? 0, at?.y ?? 0);
        unit.cPositionInTower = inTower;

        RoadUnitSetUp.SetUpAttack(battle, eId, level);
        unit.rechargeEid = battle.GetPool<Recharge>().Has(eId) ? eId : -1;

        if (battle.GetComponent<SecondaryAttackMode>(eId)?.Get<Range>() is { } secondaryRange)
        {
            secondaryRange.originRange = secondaryRange.range;
        }

        ref var armies = ref world.GetPool<Armies>().Add(eId);
        armies.myArmy = world.MyArmyOf(tower.eId);
        armies.oppositeArmy = world.OppositeArmyOf(tower.eId);
        world.EnsureComponent<UnitComponent>(eId);
        related.eIds.Add(eId);
        world.EnsureComponent<RelatedEntities>(eId);
        world.EnsureComponent<RenderComponent>(eId);
        world.EnsureComponent<Created>(eId);
        battle.EnsureComponent<Enemy>(eId);
        battle.EnsureComponent<CheckBleedingStat>(eId);
        world.MyArmyOf(tower.eId)?.TowerUnits.Add(unit);
        var type = TypesOfUnits.GetTypeEntity(battle, eId);
        world.GetPool<TypeOfUnit>().Add(eId).type = type;
    }
}
