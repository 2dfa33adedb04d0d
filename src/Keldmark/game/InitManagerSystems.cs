/*
 * Connects three of the world's managers to the save system, one init system per manager. Each
 * constructor registers a save callback under the system's key, and Initialize later builds the
 * manager from the data under that key and stores it on the world. The callbacks look the manager
 * up on the world when a save is made, so one that comes before Initialize returns a copy of the
 * loaded data instead of losing it.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game;

// The first four systems of the init group create the world's resource, artifact, perk and clan-perk managers.
// The resource wallet owns its save; the others keep their save key's data unchanged.

public sealed class ResourceManagerSystem : IEcsInitSystem
{
    public const string SaveKey = "resources";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveSystemsManager;

    public ResourceManagerSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveSystemsManager = saveSystemsManager;
        // The fallback also applies when ToJSON returns null; with no stored data either, the
        // callback returns null. The deep clone keeps the returned tree separate from the loaded
        // one.
        saveSystemsManager.AddObserver(SaveKey, json => world.ResourceManager?.ToJSON(json) ?? saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone());
    }

    public void Initialize() =>
        world.ResourceManager = new ResourceManager(world, saveSystemsManager.GetSaveDataByKey(SaveKey), gameConfiguration.collections.resources);
}

public sealed class ArtifactManagerSystem : IEcsInitSystem
{
    public const string SaveKey = "artifacts";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveSystemsManager;

    public ArtifactManagerSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveSystemsManager = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        // A save at hand as its text is read straight into the artifacts' records.
        using var reader = saveSystemsManager.OpenSaveReader(SaveKey);
        // The reader is disposed when Initialize returns, so the manager must finish reading
        // inside its constructor. A null reader means the parsed block is used instead.
        world.ArtifactManager = reader is null
            ? new ArtifactManager(world, saveSystemsManager.GetSaveDataByKey(SaveKey), gameConfiguration)
            : new ArtifactManager(world, reader, gameConfiguration);
    }

    public Newtonsoft.Json.Linq.JToken? Save(Newtonsoft.Json.Linq.JObject json) =>
        world.ArtifactManager?.ToJSON(json) ?? saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
}

public sealed class ClanPerksSystem : IEcsInitSystem
{
    public const string SaveKey = "clan_perks";
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveSystemsManager;

    public ClanPerksSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveSystemsManager = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, json =>
        {
            // Only a missing manager leads to the stored block here; an existing manager's result
            // is written even if it is null.
            if (world.ClanPerkManager is not { } manager)
            {
                return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
            }

            // Initialize reads this same "manager" property, so renaming it on one side would make
            // saved perks load as null.
            json["manager"] = manager.ToJson();
            return json;
        });
    }

    public void Initialize()
    {
        var block = saveSystemsManager.GetSaveDataByKey(SaveKey);
        // A first start, with no block under the key, gives the manager null as its saved state.
        var manager = block.IsNullOrAbsent() ? null : block.Get("manager");
        world.ClanPerkManager = new ClanPerkManager(world, gameConfiguration, manager);
    }
}
