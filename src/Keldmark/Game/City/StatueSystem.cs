/*
 * Holds the statue's flag between the save data and the world. The constructor registers Save
 * under the key, Initialize creates the entity and publishes it in GameState.City, and Save reads
 * it back from there. GameState must exist before Initialize runs.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.City;

/// <summary>The statue's built flag, saved under "statue"; the artifacts on it live in the artifact manager.</summary>
public sealed class StatueSystem : IEcsInitSystem
{
    private const string SaveKey = "statue";
    private readonly GameWorld world;
    private readonly ISaveSystemsManager saveSystemsManager;

    public StatueSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        _ = configuration;
        this.saveSystemsManager = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var entity = world.NewEntity();
        var statue = world.AddComponent<Statue>(entity);
        statue.eId = entity;
        // A save without the flag is read as not unlocked.
        statue.unlocked = saveSystemsManager.GetSaveDataByKey(SaveKey).Get("unlocked").AsBool();
        world.GameState!.City ??= new Components.City();
        world.GameState.City.statue = statue;
    }

    public JToken? Save(JObject json)
    {
        // Until Initialize has published the statue, a save hands back a copy of the loaded data,
        // so the stored flag is not lost.
        if (world.GameState?.City?.statue is not { } statue)
        {
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["unlocked"] = statue.unlocked;
        return json;
    }
}
