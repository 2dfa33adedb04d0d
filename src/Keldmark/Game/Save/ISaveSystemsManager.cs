using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Save;

/// <summary>Registers save handlers by key and triggers saves.</summary>
public interface ISaveSystemsManager
{
    float OfflineTick { get; }

    JToken? GetSaveDataByKey(string key);

    /// <summary>
    /// A reader over the loaded value of <paramref name="key"/>, for an owner that reads it straight into its
    /// records; null when the loaded value is at hand only as a token (then <see cref="GetSaveDataByKey"/> gives
    /// it) or the save lacks the key. The caller disposes it.
    /// </summary>
    Newtonsoft.Json.JsonTextReader? OpenSaveReader(string key) => null;

    void AddObserver(string key, SaveHandler observer);

    void RemoveObserver(string key);

    void Save(bool ignoreSaveTimer);

    JObject ToJSON();
}
