/*
 * Stands in for the surroundings of the save code: disk folder, clock, neighbouring features, the
 * player's answers and storage services. Tests set properties on these fakes before the call under
 * test and read the recorded calls afterwards. The alert and service fakes invoke their callbacks
 * before returning, so a whole load or save can finish within one call. Saves builds matching test
 * data, with a marker that tells one copy from another.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>A folder under the system's temporary folder, deleted with the fixture.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so tests running side by side do not see each
    /// other's files. The folder exists as soon as the constructor returns.
    /// </summary>
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "keldmark-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Builds a path only and creates nothing. Inside this class, File and Path mean these members,
    /// which is why the system's Path is written out in full.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted by ordinal comparison because Directory.GetFiles promises no order. Files in
    /// subfolders are not included.
    /// </summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            // An IOException is swallowed so that a file still held open, or a folder already
            // gone, does not fail a test that has passed.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Counted time and wall-clock time are separate values, and neither moves by itself. A test can
/// advance one alone to find out which of them the code measures.
/// </summary>
internal sealed class FakeClock : ISaveClock
{
    public long TotalTime { get; set; } = 1000;

    public long ActualTime { get; set; } = 1_700_000_000;

    public bool IsValid { get; set; } = true;

    public bool IsOffline { get; set; }
}

/// <summary>A feature storage over arbitrary objects: features, and fakes that stand for neighbour features.</summary>
internal sealed class FakeStorage(params object[] items) : IFeatureStorage
{
    /// <summary>
    /// A copy of the constructor's arguments that can still be changed. Lookups search it afresh on
    /// every call, so items added later are found.
    /// </summary>
    public List<object> Items { get; } = items.ToList();

    public IReadOnlyList<Feature> AllFeatures => Items.OfType<Feature>().ToList();

    /// <summary>
    /// Returns the first item in list order that is of type T, or null. T may be an interface,
    /// which lets a plain fake stand for a feature.
    /// </summary>
    public T? GetFeature<T>()
        where T : class => Items.OfType<T>().FirstOrDefault();
}

internal sealed class FakeAppEvents : IAppEvents
{
    /// <summary>
    /// Exposed so that a test can call the resume listeners itself. Pause and quit listeners are
    /// accepted with true but not kept.
    /// </summary>
    public List<IAppResumeListener> Resume { get; } = new();

    public bool AddAppResumeListener(IAppResumeListener listener)
    {
        if (Resume.Contains(listener))
        {
            return false;
        }

        Resume.Add(listener);
        return true;
    }

    public bool RemoveAppResumeListener(IAppResumeListener listener) => Resume.Remove(listener);

    public bool AddAppPauseListener(IAppPauseListener listener) => true;

    public bool RemoveAppPauseListener(IAppPauseListener listener) => true;

    public bool AddAppQuitListener(IAppQuitListener listener) => true;

    public bool RemoveAppQuitListener(IAppQuitListener listener) => true;
}

/// <summary>Answers the player's questions as told and records them.</summary>
internal sealed class ScriptedAlerts : ISaveAlertPresenter
{
    public bool AcceptRestore { get; set; } = true;

    public bool ChooseCloud { get; set; }

    public bool AcceptWrongAccount { get; set; }

    public List<string> Shown { get; } = new();

    /// <summary>
    /// Stays null until a select question is shown, so a test can tell "not asked" from times of
    /// zero.
    /// </summary>
    public (long Local, long Cloud)? SelectTimes { get; private set; }

    /// <summary>
    /// Records the question first, then picks one of the two callbacks and runs it before
    /// returning. The other alerts that take callbacks work the same way, so the caller must be
    /// ready to continue inside its own call.
    /// </summary>
    public void ShowRestoreAlert(Block onAccept, Block onCancel)
    {
        Shown.Add("restore");
        (AcceptRestore ? onAccept : onCancel)();
    }

    public void ShowSelectAlert(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected)
    {
        Shown.Add("select");
        SelectTimes = (localSaveTime, cloudSaveTime);
        (ChooseCloud ? onCloudSelected : onLocalSelected)();
    }

    public void ShowWrongAccountAlert(Block onAccept, Block onClose)
    {
        Shown.Add("wrong-account");
        (AcceptWrongAccount ? onAccept : onClose)();
    }

    /// <summary>Whether the newer version's save is played without saving (else the player quits).</summary>
    public bool PlayNewerSave { get; set; } = true;

    public List<int> NewerVersions { get; } = new();

    public List<(DamagedMainSave Damage, long? Played)> DamageNotices { get; } = new();

    public void ShowNewerSaveAlert(int version, Block onPlayWithoutSaving, Block onQuit)
    {
        Shown.Add("newer");
        NewerVersions.Add(version);
        (PlayNewerSave ? onPlayWithoutSaving : onQuit)();
    }

    /// <summary>
    /// Only a notice: there is no answer to give, so it is kept in its own list and does not appear
    /// in Shown.
    /// </summary>
    public void ShowDamagedSaveNotice(DamagedMainSave damage, long? restoredPlaySeconds) => DamageNotices.Add((damage, restoredPlaySeconds));
}

/// <summary>A participating feature with a fixed key that records what start-up gave it.</summary>
internal sealed class RecordingSaveable(string key) : Feature(FeatureDependencyType.None, key), ICoreSaveable
{
    public string SaveKey { get; } = key;

    public JToken? Data { get; set; } = new JObject { ["n"] = 1 };

    /// <summary>
    /// Keeps the order of the start-up calls as well as their number, so a test can compare the
    /// whole sequence.
    /// </summary>
    public List<string> Calls { get; } = new();

    public JToken? Received { get; private set; }

    /// <summary>
    /// Hands out a clone, so changing Data afterwards does not alter a save that was already
    /// generated. Null Data gives null.
    /// </summary>
    public JToken? GenerateSaveData() => Data?.DeepClone();

    public void PrepareFromSave(JToken? node)
    {
        Calls.Add("prepare");
        Received = node;
    }

    public void SaveNotFound() => Calls.Add("not-found");

    public void SaveableSaveNotFound() => Calls.Add("saveable-not-found");
}

/// <summary>A game saveable with a key and a changeable payload.</summary>
internal sealed class GameSaveable(string key, JToken data) : ISaveable
{
    public JToken Data { get; set; } = data;

    /// <summary>
    /// The payload is cloned for each call, so later changes to Data reach only saves made after
    /// them.
    /// </summary>
    public SaveData ToSaveData() => new(key, Data.DeepClone());
}

/// <summary>A storage service whose answers a test sets.</summary>
internal class FakeService : SaveService
{
    public bool IsActive { get; set; } = true;

    public bool Preferred { get; set; }

    public SaveLocationType Location { get; set; } = SaveLocationType.External;

    public SaveServiceLoadPriority Priority { get; set; } = SaveServiceLoadPriority.Undefined;

    public bool OnTimer { get; set; }

    public bool SkipOnExit { get; set; }

    /// <summary>
    /// Decides the outcome of Load: null makes it fail with -1, anything else is delivered as the
    /// same instance, without validation.
    /// </summary>
    public App.Save.Save? ToDeliver { get; set; }

    public List<App.Save.Save> Saved { get; } = new();

    public int LoadCalls { get; private set; }

    public override bool Active => IsActive;

    public override bool PreferOverLocal => Preferred;

    public override SaveLocationType LocationType => Location;

    public override SaveServiceLoadPriority LoadPriority => Priority;

    public override bool SaveOnTimerElapse => OnTimer;

    public override bool SkipSavingOnExit => SkipOnExit;

    /// <summary>
    /// Keeps the reference it was given, not a copy, and reports success at once.
    /// </summary>
    public override void Save(App.Save.Save save, Block? onSuccess, FailBlock? onFail)
    {
        Saved.Add(save);
        onSuccess?.Invoke();
    }

    public override void Load(SaveLoadOptions loadOptions, Block<App.Save.Save>? onSaveLoaded, FailBlock? onFail)
    {
        // Counted before the outcome is decided, so failed loads are included.
        LoadCalls++;
        if (ToDeliver is null)
        {
            onFail?.Invoke(-1, "nothing");
        }
        else
        {
            onSaveLoaded?.Invoke(ToDeliver);
        }
    }
}

/// <summary>A storage service whose every write fails at once with code 7, "quota".</summary>
internal sealed class FailingService : FakeService
{
    /// <summary>
    /// Does not add to Saved, so that list stays empty even though a write was attempted.
    /// </summary>
    public override void Save(App.Save.Save save, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(7, "quota");
}

/// <summary>
/// In Valid, saveTime goes into the SaveMetaInfo, while the "time" inside "gm" is always "5". Tests
/// that order copies by age therefore rely on the meta information.
/// </summary>
internal static class Saves
{
    /// <summary>A usable core save with the given save time.</summary>
    public static App.Save.Save Valid(long saveTime, string? playerId = null, string marker = "m") =>
        new(new JObject { ["gm"] = new JObject { ["time"] = "5", ["version"] = "1", ["marker"] = marker }, ["ftrs"] = new JObject() },
            new SaveMetaInfo(saveTime, 0, playerId));

    /// <summary>
    /// A null save, or one without data, "gm" or marker, gives the empty string instead of an
    /// exception, so results can be compared directly.
    /// </summary>
    public static string Marker(App.Save.Save? save) => (string?)save?.Data?["gm"]?["marker"] ?? string.Empty;

    /// <summary>
    /// Each call opens a new Preferences over the same file in the folder. Two results share only
    /// what has been written to that file.
    /// </summary>
    public static Preferences Prefs(TempFolder folder) => new(folder.File("prefs.json"));
}
