
namespace Halvorn.GameCore.App.Core;

/// <summary>The trusted clock as session counting uses it.</summary>
public interface ISessionClock
{
    /// <summary>Trusted current Unix time in seconds.</summary>
    long ActualTime { get; }

    /// <summary>Trusted time of the last save, Unix seconds.</summary>
    long LastSaveTime { get; }

    bool IsValid { get; }

    /// <summary>Raised when the clock has just been confirmed by the server.</summary>
    event Action? Validated;

    void ResetSessionTime();
}
