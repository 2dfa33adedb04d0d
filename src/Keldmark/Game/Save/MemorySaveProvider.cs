using Halvorn.GameCore.App.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Save;

/// <summary>
/// A game save provider that keeps the save in memory, for tests and runs that must not touch the disk. Each save
/// collects every saveable's data (a deep copy); <see cref="Reload"/> gives a provider that starts from what was saved.
/// </summary>
public sealed class MemorySaveProvider : ISaveProvider
{
    private readonly Dictionary<string, JToken?> entries = new();
    private readonly List<ISaveable> saveables = new();
    private readonly HashSet<object> blockers = new(ReferenceEqualityComparer.Instance);
    private readonly System.Diagnostics.Stopwatch run = System.Diagnostics.Stopwatch.StartNew();
    private long totalTimeOffset;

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
        LaunchedOnNewDevice = loaded == null;
    }

    public bool IsFirstLaunch { get; }

    public long FirstLaunchTime { get; set; }

    public bool LaunchedOnNewDevice { get; }

    public float TimeBetweenSessions { get; set; }

    public float TimeFromLastSave { get; set; }

    public long PrevSessionTime { get; set; } = -1;

    public long SaveTime { get; set; } = -1;

    /// <summary>The play time: counted in whole seconds from the provider's creation, from the value last set.</summary>
    public long TotalTime
    {
        get => totalTimeOffset + (long)run.Elapsed.TotalSeconds;
        set => totalTimeOffset = value - (long)run.Elapsed.TotalSeconds;
    }

    public bool FirstTouched { get; set; }

    /// <summary>The priorities of the saves that were written, in order (saves while blocked are dropped).</summary>
    public List<SavePriority> Saves { get; } = new();

    public IReadOnlyDictionary<string, JToken?> Entries => entries;

    public void SetSaveables(IEnumerable<ISaveable>? list)
    {
        saveables.Clear();
        AddSaveables(list);
    }

    public void AddSaveables(IEnumerable<ISaveable>? list)
    {
        if (list != null)
        {
            saveables.AddRange(list);
        }
    }

    public void AddSaveable(ISaveable? saveable)
    {
        if (saveable != null && !saveables.Contains(saveable))
        {
            saveables.Add(saveable);
        }
    }

    /// <summary>
    /// Whether an entry is handed out as a save stored on the disk gives it after a start: as the data's text, read
    /// by its owners only as they ask for it. Otherwise the entry's data is handed out as a token.
    /// </summary>
    public bool EntriesAsStoredText { get; init; }

    public SaveData? GetSaveDataByKey(string? key)
    {
        if (key == null || !entries.TryGetValue(key, out var data))
        {
            return null;
        }

        if (!EntriesAsStoredText)
        {
            return new SaveData(key, data);
        }

        var gm = new JObject { ["save"] = new JArray(new JObject { [SaveData.KeyNodeKey] = key, [SaveData.DataNodeKey] = data?.DeepClone() }) };
        var text = new JObject { ["gm"] = gm }.ToString(Newtonsoft.Json.Formatting.None);
        return GameCore.App.Save.Save.FromUtf8(System.Text.Encoding.UTF8.GetBytes(text)).GameEntry(key);
    }

    public bool RegisterSaveBlocker(object? blocker) => blocker != null && blockers.Add(blocker);

    public bool UnregisterSaveBlocker(object? blocker) => blocker != null && blockers.Remove(blocker);

    public void TryToSave() => Save(SavePriority.Default);

    public void Save(SavePriority priority)
    {
        if (blockers.Count > 0)
        {
            return;
        }

        Saves.Add(priority);
        foreach (var saveable in saveables)
        {
            var data = saveable.ToSaveData();
            entries[data.key] = data.data?.DeepClone();
        }
    }

    public void Unload() => entries.Clear();

    /// <summary>A new provider holding what this one saved last, as the next start would load it.</summary>
    public MemorySaveProvider Reload() => new(entries) { EntriesAsStoredText = EntriesAsStoredText };
}
