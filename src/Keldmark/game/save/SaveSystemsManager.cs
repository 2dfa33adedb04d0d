using Halvorn.GameCore.Json;
using Halvorn.GameCore.Features.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>A save callback: takes an empty JSON object and returns the node stored under its key in the "game" object.</summary>
public delegate JToken? SaveHandler(JObject json);

/// <summary>Registers save handlers by key and triggers saves.</summary>
public interface ISaveSystemsManager
{
    float OfflineTick { get; }

    JToken? GetSaveDataByKey(string key);

    void AddObserver(string key, SaveHandler observer);

    void RemoveObserver(string key);

    void Save(bool ignoreSaveTimer);

    JObject ToJSON();
}

/// <summary>
/// Builds the game's save object ("game"): "frst_strt_tm" first, then one member per registered key in registration
/// order. Hands each owner its part of the object loaded at start and forwards save requests to the save provider.
/// </summary>
public sealed class SaveSystemsManager : ISaveSystemsManager
{
    public const string FirstStartTimeKey = "frst_strt_tm";

    private readonly List<KeyValuePair<string, SaveHandler>> observers = new();
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);
    private readonly JToken? saveData;
    private readonly ISaveProvider saveManager;

    /// <param name="saveData">The loaded "game" object; null when the core save holds no "game" entry.</param>
    /// <param name="saveManager">The save provider that writes the core save.</param>
    /// <param name="actualTime">The trusted current time in Unix seconds; the device's UTC clock when not given.</param>
    public SaveSystemsManager(JToken? saveData, ISaveProvider saveManager, Func<long>? actualTime = null)
    {
        this.saveManager = saveManager;
        this.saveData = saveData.IsNullOrAbsent() ? null : saveData;
        FirstStartTime = this.saveData != null
            ? this.saveData.Get(FirstStartTimeKey).AsLong()
            : (actualTime ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds()))();
    }

    /// <summary>The player's first start, in seconds since the Unix epoch; carried from save to save.</summary>
    public long FirstStartTime { get; set; }

    /// <summary>The registered keys in registration order.</summary>
    public IReadOnlyList<string> Keys => observers.Select(o => o.Key).ToArray();

    public float OfflineTick => saveManager.TimeFromLastSave;

    /// <summary>The "game" object loaded at start; null for a new game.</summary>
    public JToken? Loaded => saveData;

    /// <summary>The member of the loaded object; null when there was no "game" object or it lacks the key.</summary>
    public JToken? GetSaveDataByKey(string key) => saveData.Get(key);

    /// <summary>Registers a handler; a key registers once (a second registration fails).</summary>
    public void AddObserver(string key, SaveHandler observer)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(observer);
        if (!keys.Add(key))
        {
            throw new ArgumentException($"The save key \"{key}\" is registered twice.", nameof(key));
        }

        observers.Add(new(key, observer));
    }

    public void RemoveObserver(string key)
    {
        if (keys.Remove(key))
        {
            observers.RemoveAll(o => o.Key == key);
        }
    }

    public void Save(bool ignoreSaveTimer) => saveManager.Save(ignoreSaveTimer ? SavePriority.Important : SavePriority.Default);

    /// <summary>The "game" object, rebuilt completely from the handlers.</summary>
    public JObject ToJSON()
    {
        var json = new JObject { [FirstStartTimeKey] = FirstStartTime };
        foreach (var (key, handler) in observers)
        {
            json[key] = handler(new JObject()) ?? JValue.CreateNull();
        }

        return json;
    }
}

/// <summary>
/// The save handler of an owner whose state the game does not model: it writes back what was loaded under its key
/// (JSON null when nothing was), so a save never loses that owner's data.
/// </summary>
public static class PassThroughSave
{
    public static void Register(ISaveSystemsManager saves, string key)
    {
        var loaded = saves.GetSaveDataByKey(key);
        saves.AddObserver(key, _ => loaded is null ? JValue.CreateNull() : loaded.DeepClone());
    }
}
