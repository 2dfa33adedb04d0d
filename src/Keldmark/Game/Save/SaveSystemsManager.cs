using Halvorn.GameCore.App.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Save;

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
    private readonly SaveObjectText? saveText;
    private readonly Dictionary<string, JToken?> readKeys = new(StringComparer.Ordinal);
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

    /// <param name="saveText">
    /// The loaded "game" object as its text: each key is read when its owner asks for it, so the whole object is
    /// never held as a tree.
    /// </param>
    /// <param name="saveManager">The save the systems' keys are written back to.</param>
    public static SaveSystemsManager FromText(SaveObjectText saveText, ISaveProvider saveManager)
    {
        ArgumentNullException.ThrowIfNull(saveText);
        return new SaveSystemsManager(saveText, saveManager);
    }

    private SaveSystemsManager(SaveObjectText saveText, ISaveProvider saveManager)
    {
        this.saveManager = saveManager;
        this.saveText = saveText;
        FirstStartTime = saveText.Read(FirstStartTimeKey).AsLong();
    }

    /// <summary>The player's first start, in seconds since the Unix epoch; carried from save to save.</summary>
    public long FirstStartTime { get; set; }

    /// <summary>The registered keys in registration order.</summary>
    public IReadOnlyList<string> Keys => observers.Select(o => o.Key).ToArray();

    public float OfflineTick => saveManager.TimeFromLastSave;

    /// <summary>The "game" object loaded at start as a tree; null for a new game and for one loaded as its text (<see cref="LoadedText"/>).</summary>
    public JToken? Loaded => saveData;

    /// <summary>The "game" object loaded at start as its text; null when it was given as a tree or for a new game.</summary>
    public SaveObjectText? LoadedText => saveText;

    /// <summary>Whether the owner of <paramref name="key"/> has asked for its loaded value as a token.</summary>
    public bool WasReadAsToken(string key) => readKeys.ContainsKey(key);

    /// <summary>The member of the loaded object; null when there was no "game" object or it lacks the key.</summary>
    public JToken? GetSaveDataByKey(string key)
    {
        if (saveText is null)
        {
            return saveData.Get(key);
        }

        // Each key is read once: its owner and its write-back see the same token, as with a loaded tree.
        if (!readKeys.TryGetValue(key, out var value))
        {
            value = saveText.Read(key);
            readKeys[key] = value;
        }

        return value;
    }

    /// <inheritdoc/>
    public Newtonsoft.Json.JsonTextReader? OpenSaveReader(string key) =>
        saveText is not null && !readKeys.ContainsKey(key) ? saveText.OpenReader(key) : null;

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
