
namespace Halvorn.GameCore.App.Save;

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
