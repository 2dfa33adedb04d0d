using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Game;

// The first four systems of the init group create the world's resource, artifact, perk and clan-perk managers.
// The resource wallet owns its save; the others keep their save key's data unchanged.

public sealed class ResourceManagerSystem : IEcsInitSystem
{
    private const string SaveKey = "resources";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveSystemsManager;

    public ResourceManagerSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveSystemsManager = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, json => world.ResourceManager?.ToJSON(json) ?? saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone());
    }

    public void Initialize() =>
        world.ResourceManager = new ResourceManager(world, saveSystemsManager.GetSaveDataByKey(SaveKey), gameConfiguration.collections.resources);
}
