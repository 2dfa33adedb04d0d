/*
 * Sets unlocked on each warehouse entity that carries an Unlock marker and makes sure it has an
 * UpdateInfo; the marker is not removed here, and handling the same entity again only writes the
 * same values.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.City;

/// <summary>Marks the warehouse built when the city builds it.</summary>
public sealed class MineWarehouseUnlockSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<MineWarehouse, Unlock> unlocks;

    public MineWarehouseUnlockSystem(GameWorld world)
    {
        this.world = world;
        unlocks = world.GetFilter<EcsFilter<MineWarehouse, Unlock>>();
    }

    public void Run()
    {
        foreach (var i in unlocks)
        {
            unlocks.Get1(i).unlocked = true;
            world.EnsureComponent<UpdateInfo>(unlocks.GetEntity(i));
        }
    }
}
