using Halvorn.Keldmark.Game.SaveStandIn;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// A save provider that keeps the save in memory: the headless host and the tests use it. Each save collects every
/// saveable's data (a deep copy); <see cref="Reload"/> gives a provider that starts from what was saved.
/// </summary>
public sealed class MemorySaveProvider : ISaveProvider
{
    private readonly Dictionary<string, JToken?> entries = new();
    private readonly List<ISaveable> saveables = new();

    public MemorySaveProvider(IReadOnlyDictionary<string, JToken?>? loaded = null)
    {
        if (loaded != null)
        {
            foreach (var (key, data) in loaded)
            {
                entries[key] = data?.DeepClone();
            }
        }

        IsFirstLaunch = loaded == null;
    }

    public bool IsFirstLaunch { get; }

    public float TimeBetweenSessions { get; set; }

    public float TimeFromLastSave { get; set; }

    /// <summary>How many saves were asked for, and with which priorities, in order.</summary>
    public List<SavePriority> Saves { get; } = new();

    public IReadOnlyDictionary<string, JToken?> Entries => entries;

    public void SetSaveables(IList<ISaveable> list)
    {
        saveables.Clear();
        saveables.AddRange(list);
    }

    public SaveData? GetSaveDataByKey(string key) => entries.TryGetValue(key, out var data) ? new SaveData(key, data) : null;

    public void Save(SavePriority priority = SavePriority.Default)
    {
        Saves.Add(priority);
        foreach (var saveable in saveables)
        {
            var data = saveable.ToSaveData();
            entries[data.key] = data.data?.DeepClone();
        }
    }

    /// <summary>A new provider holding what this one saved last, as the next start would load it.</summary>
    public MemorySaveProvider Reload() => new(entries);
}
