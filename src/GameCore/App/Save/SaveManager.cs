/*
 * Keeps the game's session bookkeeping and decides when a save request reaches SaveFeature. The
 * constructor fills the shared SaveState from the stored game block or marks a new device.
 * PostInit must run before saving: until then Save and Tick do nothing. After that, Tick counts
 * down to TryToSave, which applies the one-minute limit and calls Save, where blockers are checked
 * before the request is forwarded.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The game save provider: the game's saveables, launch bookkeeping, the device id, save blockers and the
/// automatic save every five minutes.
/// </summary>
public class SaveManager : ISaveProvider
{
    /// <summary>
    /// Seconds on the total-time clock, the unit of the save time it is compared with.
    /// </summary>
    private const long MinResaveTime = 60;
    private const float AutoSaveTime = 300f;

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
            // Stored state is restored only from a real block; a missing or JSON-null block means
            // there is no history, so the launch counts as one on a new device.
            state.FromJson(gameSave);
        }
        else
        {
            state.firstLaunchTime = clock.ActualTime;
            state.newDevice = true;
        }
    }

    /// <summary>
    /// A negative previous session time stands for no earlier session; zero already counts as one.
    /// </summary>
    public bool IsFirstLaunch => state.prevSessionTime < 0;

    public long FirstLaunchTime => state.firstLaunchTime;

    public bool LaunchedOnNewDevice => state.newDevice;

    /// <summary>
    /// On a new device there is no gap to measure, so the result is 0. Otherwise a total time of
    /// 5000 and a previous session at 4200 give 800.
    /// </summary>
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

    internal bool HasSaveBlockers => state.saveBlockers.Count > 0;

    public void SetSaveables(IEnumerable<ISaveable>? saveables)
    {
        // Clearing comes first, so passing null leaves the list empty.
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

    /// <summary>
    /// Returns the first loaded entry whose key matches exactly, case included, or null. After
    /// Unload has cleared the entries, every lookup gives null.
    /// </summary>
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

    /// <summary>
    /// While at least one blocker is registered, Save drops requests of any priority.
    /// </summary>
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
        // A dropped request is neither queued nor reported; the caller or a later automatic save
        // has to ask again.
        if (!state.initialized || state.saveBlockers.Count > 0)
        {
            return;
        }

        var options = new SaveOptions();
        // Only priorities above Default ask the save feature to ignore its save timer.
        if (priority > SavePriority.Default)
        {
            options.DoIgnoreSaveTimer();
        }

        saveFeature.Save(options);
    }

    public void Unload() => state.loaded.Clear();

    public void PostInit()
    {
        // Opens the gate for Save and Tick and starts a full 300-second countdown.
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
            // Restarted even if TryToSave saved nothing, so a blocked or too recent save waits
            // another full interval. If a manual save came 30 seconds before expiry, 30 < 60 skips
            // this turn.
            state.autoSaveTimer = AutoSaveTime;
        }
    }

    /// <summary>The "gm" block of a new save (records the save time).</summary>
    public JToken ToJson() => state.ToJson();
}
