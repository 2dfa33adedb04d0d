using System.Globalization;
using Halvorn.Engine;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features.Save;

/// <summary>Something of the game whose data goes into "gm" "save".</summary>
public interface ISaveable
{
    SaveData ToSaveData();
}

public enum SavePriority
{
    Default = 0,
    Important = 1,
}

/// <summary>The game save provider as the game sees it.</summary>
public interface ISaveProvider
{
    bool IsFirstLaunch { get; }

    long FirstLaunchTime { get; }

    bool LaunchedOnNewDevice { get; }

    float TimeBetweenSessions { get; }

    float TimeFromLastSave { get; }

    long PrevSessionTime { get; }

    long SaveTime { get; }

    /// <summary>The chronometer's counted total play time in whole seconds.</summary>
    long TotalTime { get; }

    bool FirstTouched { get; set; }

    void SetSaveables(IEnumerable<ISaveable>? saveables);

    void AddSaveables(IEnumerable<ISaveable>? saveables);

    void AddSaveable(ISaveable? saveable);

    SaveData? GetSaveDataByKey(string? key);

    bool RegisterSaveBlocker(object? blocker);

    bool UnregisterSaveBlocker(object? blocker);

    void TryToSave();

    void Save(SavePriority priority);

    void Unload();
}

/// <summary>The clocks of the trusted-time module that saving reads.</summary>
public interface ISaveClock
{
    /// <summary>Counted total time in whole seconds (the save time clock).</summary>
    long TotalTime { get; }

    /// <summary>Trusted current Unix time in seconds.</summary>
    long ActualTime { get; }

    /// <summary>A server-confirmed time is held.</summary>
    bool IsValid { get; }

    /// <summary>The time module runs in its offline mode.</summary>
    bool IsOffline { get; }
}

/// <summary>The "gm" block: launch bookkeeping, the device id and the game saveables' data.</summary>
public class SaveState : IEncodable, IDecodable
{
    public const int SaveVersion = 1;
    public const string TimeKey = "time";
    public const string FirstLaunchTimeKey = "first_launch_time";
    public const string VersionKey = "version";
    public const string SaveKey = "save";
    public const string DeviceIdKey = "deviceId";
    public const string FirstTouchKey = "firstTouch";

    /// <summary>The device preference that holds the id this device last wrote.</summary>
    public const string DevicePreferenceKey = "deviceId";

    internal readonly HashSet<object> saveBlockers = new(ReferenceEqualityComparer.Instance);
    internal readonly List<SaveData> loaded = new();
    internal readonly List<ISaveable> saveables = new();
    internal bool initialized;
    internal int currentVersion = SaveVersion;
    internal long firstLaunchTime = -1;
    internal long prevSessionTime = -1;
    internal int prevSaveVersion;
    internal long saveTime = -1;
    internal float autoSaveTimer;
    internal bool newDevice;
    internal bool firstTouched;
    internal string? deviceId;

    private readonly ISaveClock clock;
    private readonly Func<Preferences> preferences;

    public SaveState(ISaveClock clock, Func<Preferences> preferences)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
    }

    /// <summary>
    /// Whether a loaded "gm" can be read: an object whose "time" and "version", when present, are integers.
    /// A save that fails this is damaged and is not taken.
    /// </summary>
    public static bool IsReadable(JToken? gm)
    {
        if (gm is not JObject obj)
        {
            return false;
        }

        return IsIntegerOrAbsent(obj[TimeKey], long.MinValue, long.MaxValue)
            && IsIntegerOrAbsent(obj[VersionKey], int.MinValue, int.MaxValue)
            && (SaveJson.IsAbsent(obj[SaveKey]) || obj[SaveKey] is JArray);
    }

    public virtual JToken ToJson()
    {
        saveTime = clock.TotalTime;
        var obj = new JObject
        {
            [TimeKey] = saveTime.ToString(CultureInfo.InvariantCulture),
            [VersionKey] = currentVersion.ToString(CultureInfo.InvariantCulture),
            [FirstLaunchTimeKey] = firstLaunchTime.ToString(CultureInfo.InvariantCulture),
            [FirstTouchKey] = firstTouched ? "True" : "False",
        };

        // This device's id is the one in its preferences; a device without one makes it once and keeps it.
        var prefs = preferences();
        var stored = prefs.GetString(DevicePreferenceKey, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            stored = Guid.NewGuid().ToString("D");
            prefs.SetString(DevicePreferenceKey, stored);
            prefs.Save();
        }

        deviceId = stored;
        obj[DeviceIdKey] = deviceId;

        var array = new JArray();
        foreach (var saveable in saveables)
        {
            array.Add(saveable.ToSaveData().ToJson());
        }

        obj[SaveKey] = array;
        return obj;
    }

    /// <summary>Reads a "gm" block. Values that cannot be read keep their defaults (see <see cref="IsReadable"/>).</summary>
    public virtual void FromJson(JToken? node)
    {
        if (node is not JObject obj)
        {
            return;
        }

        deviceId = SaveJson.IsAbsent(obj[DeviceIdKey]) ? null : obj[DeviceIdKey]!.ToString();
        newDevice = string.IsNullOrEmpty(deviceId) || preferences().GetString(DevicePreferenceKey, string.Empty) != deviceId;
        firstTouched = ReadBool(obj[FirstTouchKey]);
        firstLaunchTime = SaveJson.TryReadLong(obj[FirstLaunchTimeKey], out var first) ? first : clock.ActualTime;
        prevSessionTime = SaveJson.TryReadLong(obj[TimeKey], out var time) ? time : -1;
        prevSaveVersion = SaveJson.TryReadLong(obj[VersionKey], out var version) && version is >= int.MinValue and <= int.MaxValue ? (int)version : 0;
        if (obj[SaveKey] is JArray entries)
        {
            foreach (var entry in entries)
            {
                loaded.Add(new SaveData(entry));
            }
        }
    }

    private static bool IsIntegerOrAbsent(JToken? token, long min, long max) =>
        SaveJson.IsAbsent(token) || (SaveJson.TryReadLong(token, out var v) && v >= min && v <= max);

    private static bool ReadBool(JToken? token) => token?.Type switch
    {
        JTokenType.Boolean => (bool)token,
        JTokenType.String => bool.TryParse((string?)token, out var b) && b,
        JTokenType.Integer => (long)token != 0,
        _ => false,
    };
}

/// <summary>
/// The game save provider: the game's saveables, launch bookkeeping, the device id, save blockers and the
/// automatic save every five minutes.
/// </summary>
public class SaveManager : ISaveProvider
{
    public const long MinResaveTime = 60;
    public const float AutoSaveTime = 300f;

    private readonly SaveFeature saveFeature;
    private readonly SaveState state;
    private readonly ISaveClock clock;

    public SaveManager(SaveFeature saveFeature)
        : this(saveFeature, saveFeature.Clock, saveFeature.PreferencesSource)
    {
    }

    internal SaveManager(SaveFeature saveFeature, ISaveClock clock, Func<Preferences> preferences)
    {
        this.saveFeature = saveFeature ?? throw new ArgumentNullException(nameof(saveFeature));
        this.clock = clock;
        state = new SaveState(clock, preferences);
        var gameSave = saveFeature.GetGameBlock(true);
        if (gameSave is not null && gameSave.Type != JTokenType.Null)
        {
            state.FromJson(gameSave);
        }
        else
        {
            state.firstLaunchTime = clock.ActualTime;
            state.newDevice = true;
        }
    }

    public bool IsFirstLaunch => state.prevSessionTime < 0;

    public long FirstLaunchTime => state.firstLaunchTime;

    public bool LaunchedOnNewDevice => state.newDevice;

    public float TimeBetweenSessions => state.newDevice ? 0f : clock.TotalTime - state.prevSessionTime;

    public float TimeFromLastSave => clock.TotalTime - state.saveTime;

    public long PrevSessionTime => state.prevSessionTime;

    public long SaveTime => state.saveTime;

    public long TotalTime => clock.TotalTime;

    public bool FirstTouched
    {
        get => state.firstTouched;
        set => state.firstTouched = value;
    }

    public bool SaveEnabled => state.saveBlockers.Count == 0;

    internal bool HasSaveBlockers => state.saveBlockers.Count > 0;

    internal float AutoSaveTimer => state.autoSaveTimer;

    public void SetSaveables(IEnumerable<ISaveable>? saveables)
    {
        state.saveables.Clear();
        AddSaveables(saveables);
    }

    public void AddSaveables(IEnumerable<ISaveable>? saveables)
    {
        if (saveables is null)
        {
            return;
        }

        foreach (var saveable in saveables)
        {
            if (saveable is not null)
            {
                state.saveables.Add(saveable);
            }
        }
    }

    public void AddSaveable(ISaveable? saveable)
    {
        if (saveable is not null && !state.saveables.Contains(saveable))
        {
            state.saveables.Add(saveable);
        }
    }

    public SaveData? GetSaveDataByKey(string? key)
    {
        if (key is null)
        {
            return null;
        }

        foreach (var entry in state.loaded)
        {
            if (string.Equals(entry.key, key, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    public bool RegisterSaveBlocker(object? blocker) => blocker is not null && state.saveBlockers.Add(blocker);

    public bool UnregisterSaveBlocker(object? blocker) => blocker is not null && state.saveBlockers.Remove(blocker);

    /// <summary>Saves when at least a minute of counted time has passed since the last save (both times on the total-time clock).</summary>
    public void TryToSave()
    {
        if (clock.TotalTime - state.saveTime >= MinResaveTime)
        {
            Save(SavePriority.Default);
        }
    }

    public void Save(SavePriority priority)
    {
        if (!state.initialized || state.saveBlockers.Count > 0)
        {
            return;
        }

        var options = new SaveOptions();
        if (priority > SavePriority.Default)
        {
            options.DoIgnoreSaveTimer();
        }

        saveFeature.Save(options);
    }

    public void Unload() => state.loaded.Clear();

    public void PostInit()
    {
        state.initialized = true;
        state.autoSaveTimer = AutoSaveTime;
    }

    public void Tick(float dt)
    {
        if (!state.initialized)
        {
            return;
        }

        state.autoSaveTimer -= dt;
        if (state.autoSaveTimer < 0f)
        {
            TryToSave();
            state.autoSaveTimer = AutoSaveTime;
        }
    }

    /// <summary>The "gm" block of a new save (records the save time).</summary>
    public JToken ToJson() => state.ToJson();
}
