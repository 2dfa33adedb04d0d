using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>The "gm" block: launch bookkeeping, the device id and the game saveables' data.</summary>
public class SaveState : IEncodable, IDecodable
{
    public const int SaveVersion = 1;
    private const string TimeKey = "time";
    private const string FirstLaunchTimeKey = "first_launch_time";
    private const string VersionKey = "version";
    public const string SaveKey = "save";
    private const string DeviceIdKey = "deviceId";
    private const string FirstTouchKey = "firstTouch";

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

    // The loaded block's members that this build does not know (a save of this version from a build that wrote
    // more): written back as they were, so that no save loses them.
    internal readonly List<JProperty> keptMembers = new();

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

    /// <summary>
    /// The version a loaded "gm" block was written with; 0 when it names none (the saves before versions) or cannot be
    /// read. A version above <see cref="SaveVersion"/> is a newer build's save, which this build must not overwrite.
    /// </summary>
    public static int WrittenVersion(JToken? gm) =>
        gm is JObject obj && SaveJson.TryReadLong(obj[VersionKey], out var version) && version is >= int.MinValue and <= int.MaxValue ? (int)version : 0;

    private static readonly HashSet<string> KnownMembers = new(StringComparer.Ordinal)
    {
        TimeKey, VersionKey, FirstLaunchTimeKey, FirstTouchKey, DeviceIdKey, SaveKey,
    };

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
        foreach (var kept in keptMembers)
        {
            obj[kept.Name] = kept.Value.DeepClone();
        }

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
        prevSaveVersion = WrittenVersion(obj);
        keptMembers.Clear();
        foreach (var member in obj.Properties())
        {
            if (!KnownMembers.Contains(member.Name))
            {
                keptMembers.Add(new JProperty(member.Name, member.Value.DeepClone()));
            }
        }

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
