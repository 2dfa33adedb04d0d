using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.City;

public sealed class ArtifactManagerSystem : IEcsInitSystem
{
    public const string SaveKey = "artifacts";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly StatsManager stats;
    private readonly ResourceManager resources;

    public ArtifactManagerSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager, StatsManager stats, ResourceManager resources)
    {
        this.stats = stats;
        this.resources = resources;
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveSystemsManager = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        // A save at hand as its text is read straight into the artifacts' records.
        using var reader = saveSystemsManager.OpenSaveReader(SaveKey);
        world.ArtifactManager = reader is null
            ? new ArtifactManager(world, stats, resources, saveSystemsManager.GetSaveDataByKey(SaveKey), gameConfiguration)
            : new ArtifactManager(world, stats, resources, reader, gameConfiguration);
    }

    public Newtonsoft.Json.Linq.JToken? Save(Newtonsoft.Json.Linq.JObject json) =>
        world.ArtifactManager?.ToJSON(json) ?? saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
}
