using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Game.City;

/// <summary>
/// Keeps the game manager's artifacts in the save ("artifacts") at the system's place among the keys, and reads their
/// save into them when the init group starts, where the artifacts were made before; until then the save is written
/// back as it was read.
/// </summary>
public sealed class ArtifactManagerSystem : IEcsInitSystem
{
    public const string SaveKey = "artifacts";
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly ArtifactManager artifacts;
    private bool read;

    public ArtifactManagerSystem(ISaveSystemsManager saveSystemsManager, ArtifactManager artifacts)
    {
        this.saveSystemsManager = saveSystemsManager;
        this.artifacts = artifacts;
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        // A save at hand as its text is read straight into the artifacts' records.
        using var reader = saveSystemsManager.OpenSaveReader(SaveKey);
        if (reader is null)
        {
            artifacts.Read(saveSystemsManager.GetSaveDataByKey(SaveKey));
        }
        else
        {
            artifacts.Read(reader);
        }

        read = true;
    }

    public Newtonsoft.Json.Linq.JToken? Save(Newtonsoft.Json.Linq.JObject json) =>
        read ? artifacts.ToJSON(json) : saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
}
