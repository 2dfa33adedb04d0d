
namespace Halvorn.GameCore.App.Save;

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
