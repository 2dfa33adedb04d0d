using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Game;

// The first four systems of the init group create the world's resource, artifact, perk and clan-perk managers.
// The resource wallet owns its save; the others keep their save key's data unchanged.

public sealed class ResourceManagerSystem : IEcsInitSystem
{
    public const string SaveKey = "resources";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly AlertingManager alerting;

    public ResourceManagerSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager, AlertingManager alerting)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveSystemsManager = saveSystemsManager;
        this.alerting = alerting;
        saveSystemsManager.AddObserver(SaveKey, json => world.ResourceManager?.ToJSON(json) ?? saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone());
    }

    public void Initialize() =>
        world.ResourceManager = new ResourceManager(world, alerting, saveSystemsManager.GetSaveDataByKey(SaveKey), gameConfiguration.collections.resources);
}
