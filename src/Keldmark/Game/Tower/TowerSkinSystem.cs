using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using RebuildFloor = Halvorn.Keldmark.Game.Components.RebuildFloor;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The tower's picture and the small towers on floors. A floor tower from the free selection is unlocked into the
/// floor-tower lists (and, when asked, put on the first floor above the castle's without one); a picture is put on the
/// tower; a floor tower is put on a floor, moving it off the floor that had it, with its stats following it.
/// </summary>
public sealed class TowerSkinSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly StatsManager stats;
    private readonly EcsFilter<TowerComponent, AddTowerSkin>.Exclude<Floor> adds;
    private readonly EcsFilter<TowerComponent, SelectTowerSkin>.Exclude<Floor> towerSelects;
    private readonly EcsFilter<Floor, SelectTowerSkin> floorSelects;
    private readonly List<int> served = new();

    // The floor requests this system served: the floor view takes them down with the pictures; any still standing a
    // step later (no view) are taken down here, so none is served twice.
    private readonly List<(int entity, SelectTowerSkin request)> servedFloors = new();

    public TowerSkinSystem(GameWorld world, GameConfiguration configuration, StatsManager stats)
    {
        this.world = world;
        this.configuration = configuration;
        this.stats = stats;
        adds = world.GetFilter<EcsFilter<TowerComponent, AddTowerSkin>.Exclude<Floor>>();
        towerSelects = world.GetFilter<EcsFilter<TowerComponent, SelectTowerSkin>.Exclude<Floor>>();
        floorSelects = world.GetFilter<EcsFilter<Floor, SelectTowerSkin>>();
    }

    private GameState State => world.GameState!;

    public void Run()
    {
        if (servedFloors.Count > 0)
        {
            foreach (var (entity, request) in servedFloors)
            {
                if (world.IsEntityExists(entity) && ReferenceEquals(world.GetComponent<SelectTowerSkin>(entity), request))
                {
                    world.RemoveComponent<SelectTowerSkin>(entity);
                }
            }

            servedFloors.Clear();
        }

        if (adds.GetEntitiesCount() > 0)
        {
            foreach (var entity in Snapshot(adds))
            {
                var tower = world.GetComponent<TowerComponent>(entity)!;
                var request = world.GetComponent<AddTowerSkin>(entity)!;
                State.units.listOfTowersToSelect.Clear();
                // The free choice hands out floor towers: the taken one joins the floor-tower lists the floor-tower
                // screens and the store read.
                State.visuals.unlockedToShowFloorVisualIds.Add(request.towerId);
                State.visuals.unlockedFloorVisualIds.Add(request.towerId);
                if (State.features.shop is { eId: >= 0 } shop && world.IsEntityExists(shop.eId))
                {
                    world.EnsureComponent<Check>(shop.eId);
                }

                // The free choice's ids are floor-tower looks: put on at once, the look goes on the first floor above the
                // castle's that stands no floor tower (and stays in the lists when every floor has one). It is never
                // taken for the castle's own look, which the castle looks are bought for.
                // It is served here, in this step: the floor's view applies a floor's request (and takes it down) before
                // this system would see it next.
                if (request.withSelect && State.floors.Find(f => f.number > 1 && f.floorTowerVisualId == 0) is { } bare)
                {
                    var select = world.EnsureComponent<SelectTowerSkin>(bare.eId);
                    select.towerId = request.towerId;
                    SelectFloorTower(bare, request.towerId);
                    servedFloors.Add((bare.eId, select));
                }

                world.EnsureComponent<UpdateInfo>(entity);
                world.RemoveComponent<AddTowerSkin>(entity);
            }
        }

        if (towerSelects.GetEntitiesCount() > 0)
        {
            foreach (var entity in Snapshot(towerSelects))
            {
                var tower = world.GetComponent<TowerComponent>(entity)!;
                tower.visualId = world.GetComponent<SelectTowerSkin>(entity)!.towerId;
                world.EnsureComponent<LevelUp>(entity).levels = 0;
                if (State.GetFloor(1) is { } first)
                {
                    world.EnsureComponent<RebuildFloor>(first.eId).numberFloor = first.number;
                }

                world.EnsureComponent<UpdateInfo>(entity);
                world.RemoveComponent<SelectTowerSkin>(entity);
            }
        }

        if (floorSelects.GetEntitiesCount() > 0)
        {
            foreach (var entity in Snapshot(floorSelects))
            {
                // A request taken down earlier in this step (served last step, or moved off by this one) is skipped.
                var request = world.GetComponent<SelectTowerSkin>(entity);
                if (request == null || servedFloors.Exists(s => s.entity == entity))
                {
                    continue;
                }

                SelectFloorTower(world.GetComponent<Floor>(entity)!, request.towerId);
                servedFloors.Add((entity, request));
            }
        }
    }

    private void SelectFloorTower(Floor floor, int visualId)
    {
        var table = configuration.collections.towersOnFloor;
        Move(floor, table.GetByVisualId(floor.floorTowerVisualId), table.GetByVisualId(visualId));
        var holder = State.floors.Find(f => f.floorTowerVisualId == visualId);
        if (holder != null && visualId != 0 && holder != floor)
        {
            Move(holder, table.GetByVisualId(visualId), table.GetByVisualId(0));
            holder.floorTowerVisualId = 0;
            var cleared = world.EnsureComponent<SelectTowerSkin>(holder.eId);
            cleared.towerId = 0;
            servedFloors.Add((holder.eId, cleared));
        }

        floor.floorTowerVisualId = visualId;
        if (State.MyArmy?.Tower is { } tower)
        {
            world.EnsureComponent<CreateTowerSlots>(tower.eId);
        }

        world.EnsureComponent<UpdateInfo>(floor.eId);
    }

    private void Move(Floor floor, PlayerTowerBase? from, PlayerTowerBase? to)
    {
        if (State.MyArmy == null || floor.floorBuffs == null || floor.enemyFloorBuffs == null)
        {
            return;
        }

        if (from != null)
        {
            stats.RemoveStats(from, State.MyArmy, State.EnemyArmy, floor.floorBuffs, floor.enemyFloorBuffs);
        }

        if (to != null)
        {
            stats.AddStats(to, State.MyArmy, State.EnemyArmy, floor.floorBuffs, floor.enemyFloorBuffs);
        }
    }

    private List<int> Snapshot(EcsFilter filter)
    {
        ServedRequests.Copy(filter, served);

        return served;
    }
}
