using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.View.World.Floor;

/// <summary>
/// Keeps one view per floor: makes the view of a new floor (while temporary floors exist only theirs), gives a floor
/// with a skill its skill's view data, and on every run writes the view's points back into the floor record (where
/// enemies enter and are teleported to, where floor skills fall, the floor's centre), so the simulation finds them
/// where the floor is drawn. Main floors lose their views while temporary floors exist; a destroyed temporary floor's
/// view goes at once, while a replaced main floor's old view stays on screen (<see cref="LastViewFloor"/>) until the
/// new view of its number has loaded. A floor asked to wear another floor-tower skin gets it; the teleport units
/// pass through flares.
/// </summary>
public sealed class CreateFloorViewSystem : BattleWorldView<EcsFilter<TeleportUnit>>, IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly ViewController viewController;
    private readonly GameConfiguration configuration;
    private readonly FloorSkillViewDataConfig? skillViews;
    private readonly FloorTowersConfig? floorTowers;
    private readonly IGameManager? gameManager;
    private readonly EcsFilter<Battle.Core.Components.Floor>.Exclude<ViewFloorInfo> createFilter;
    private readonly EcsFilter<Battle.Core.Components.Floor, ViewFloorInfo> viewed;
    private readonly EcsFilter<Battle.Core.Components.Floor, ViewFloorInfo, SelectTowerSkin> skins;
    private readonly EcsFilter<LastViewFloor> lastViews;
    private readonly List<int> scratch = new();

    public CreateFloorViewSystem(GameWorld world, ViewController viewController, GameConfiguration configuration,
        FloorSkillViewDataConfig? skillViews = null, FloorTowersConfig? floorTowers = null, IGameManager? gameManager = null)
    {
        this.world = world;
        this.viewController = viewController;
        this.configuration = configuration;
        this.skillViews = skillViews;
        this.floorTowers = floorTowers;
        this.gameManager = gameManager;
        createFilter = world.GetFilter<EcsFilter<Battle.Core.Components.Floor>.Exclude<ViewFloorInfo>>();
        viewed = world.GetFilter<EcsFilter<Battle.Core.Components.Floor, ViewFloorInfo>>();
        skins = world.GetFilter<EcsFilter<Battle.Core.Components.Floor, ViewFloorInfo, SelectTowerSkin>>();
        lastViews = world.GetFilter<EcsFilter<LastViewFloor>>();
    }

    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    public void Run()
    {
        var temps = world.GameState?.tempFloors.Count > 0;
        Create(temps);
        Place();
        Leave(temps);
        Skins();
        OldViews();
        Teleports();
    }

    private void Create(bool temps)
    {
        scratch.Clear();
        scratch.AddRange(createFilter.GetEntities());

        foreach (var eId in scratch)
        {
            if (world.GetComponent<Battle.Core.Components.Floor>(eId) is not { } floor || (temps && !world.HasComponent<Temp>(eId)) || world.HasComponent<Destroy>(eId))
            {
                continue;
            }

            var view = viewController.Castle.CreateFloor();
            if (world.HasComponent<ActiveSkill>(eId))
            {
                view.FloorSkillViewData = skillViews?.Find((ActiveSkillsList.Skills)floor.skill);
            }

            view.SetData(floor, configuration.data, WorldScale, configuration.collections.floorSlots.GetById(floor.number), floorTowers,
                gameManager, world);
            world.AddComponent<ViewFloorInfo>(eId).controller = view;
            Publish(floor, view);
        }

        scratch.Clear();
    }

    private void Place()
    {
        for (var i = 0; i < viewed.GetEntitiesCount(); i++)
        {
            if (viewed.Get2(i).controller is FloorController view)
            {
                Publish(viewed.Get1(i), view);
                view.UpdateFlootTowerOrder(viewed.Get1(i).order);
            }
        }
    }

    /// <summary>Main floors while temporary floors exist, and destroyed floors, lose their views.</summary>
    private void Leave(bool temps)
    {
        scratch.Clear();
        for (var i = 0; i < viewed.GetEntitiesCount(); i++)
        {
            var eId = viewed.GetEntity(i);
            if ((temps && !world.HasComponent<Temp>(eId)) || world.HasComponent<Destroy>(eId))
            {
                scratch.Add(eId);
            }
        }

        foreach (var eId in scratch)
        {
            if (world.GetComponent<ViewFloorInfo>(eId)?.controller is FloorController view)
            {
                if (world.HasComponent<Destroy>(eId) && !world.HasComponent<Temp>(eId) && world.GetComponent<Battle.Core.Components.Floor>(eId) is { } floor)
                {
                    // A replaced main floor: its view stays until the new one of its number has loaded.
                    var last = world.AddComponent<LastViewFloor>(world.NewEntity());
                    last.controller = view;
                    last.floorNumber = floor.number;
                    last.floorOrder = floor.order;
                }
                else
                {
                    viewController.Castle.DestroyFloor(view);
                }
            }

            world.RemoveComponent<ViewFloorInfo>(eId);
        }

        scratch.Clear();
    }

    private void Skins()
    {
        scratch.Clear();
        for (var i = 0; i < skins.GetEntitiesCount(); i++)
        {
            (skins.Get2(i).controller as FloorController)?.ChangeFloorTowerSkin(floorTowers, skins.Get3(i).towerId);
            scratch.Add(skins.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<SelectTowerSkin>(eId);
        }

        scratch.Clear();
    }

    /// <summary>An old view goes once the view of a floor with its number reports that it has loaded.</summary>
    private void OldViews()
    {
        scratch.Clear();
        for (var i = 0; i < lastViews.GetEntitiesCount(); i++)
        {
            var last = lastViews.Get1(i);
            if (world.GameState?.GetFloor(last.floorNumber) is { } floor && floor.eId >= 0 && world.IsEntityExists(floor.eId)
                && world.GetComponent<ViewFloorInfo>(floor.eId)?.controller is FloorController { SpineLoaded: true })
            {
                if (last.controller is FloorController old)
                {
                    viewController.Castle.DestroyFloor(old);
                }

                scratch.Add(lastViews.GetEntity(i));
            }
        }

        foreach (var eId in scratch)
        {
            world.RemoveEntity(eId);
        }

        scratch.Clear();
    }

    /// <summary>The units the battle sends through the floors' teleports are read on the battle's world the view holds.</summary>
    protected override EcsFilter<TeleportUnit> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<TeleportUnit>>();

    /// <summary>The teleport of the floor units were sent to flares (none while the view holds no battle world).</summary>
    private void Teleports()
    {
        if (!Holds(out _, out var teleports))
        {
            return;
        }

        for (var i = 0; i < teleports.GetEntitiesCount(); i++)
        {
            if (world.GameState?.GetFloor(teleports.Get1(i).toFloor) is { eId: >= 0 } floor && world.IsEntityExists(floor.eId)
                && world.GetComponent<ViewFloorInfo>(floor.eId)?.controller is FloorController { FloorTeleportController: { } teleport })
            {
                teleport.SetActiveAnimation();
            }
        }
    }

    /// <summary>Writes the view's points into the floor record, in the simulation's road units (in place when it has them).</summary>
    private void Publish(Battle.Core.Components.Floor floor, FloorController view)
    {
        var k = WorldScale;
        floor.unitsSpawnPosition = Set(floor.unitsSpawnPosition, view.ByScreenSpawnPosition / k);
        floor.unitsTeleportPosition = Set(floor.unitsTeleportPosition, view.TeleportPosition / k);
        floor.spellFallPoint = Set(floor.spellFallPoint, view.SpellFallPoint / k);
        floor.centerFloorPoint = Set(floor.centerFloorPoint, view.CenterFloorPoint / k);
    }

    private static Float2 Set(Float2? point, Vector2 value)
    {
        if (point == null)
        {
            return new Float2(value.X, value.Y);
        }

        point.x = value.X;
        point.y = value.Y;
        return point;
    }
}
