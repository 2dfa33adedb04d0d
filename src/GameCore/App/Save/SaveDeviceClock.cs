using System.Diagnostics;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The save system's own clock in place of the trusted-time chronometer, used only while the feature storage holds no
/// clock: the device's UTC clock as the actual time, and as the counted total time the save time of the loaded
/// save plus the whole seconds this run has lasted. It is never server-confirmed, so it runs as offline.
/// </summary>
internal sealed class SaveDeviceClock : ISaveClock
{
    private readonly Stopwatch run = Stopwatch.StartNew();
    private long loadedTotalTime;

    public long TotalTime => loadedTotalTime + (long)run.Elapsed.TotalSeconds;

    public long ActualTime => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public bool IsValid => false;

    public bool IsOffline => true;

    /// <summary>Continues counting from the loaded save's time.</summary>
    public void ContinueFrom(long savedTotalTime)
    {
        loadedTotalTime = Math.Max(0, savedTotalTime) - (long)run.Elapsed.TotalSeconds;
    }
}
