namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The scene object the core lives on: it dispatches the application's pause, resume and quit notices, hosts the
/// core's routines and holds the resource caches the start-up waits for.
/// </summary>
public interface ICoreHost : IAppEvents, IRoutineHost
{
    bool IsDestroyed { get; }

    /// <summary>The scene shown while the application ends.</summary>
    int QuitScene { get; }

    /// <summary>Every cache holds its content (true for no caches).</summary>
    bool IsCacheReady { get; }

    /// <summary>No cache is still waiting or loading.</summary>
    bool IsAllCacheProcessed { get; }

    bool IsHasErrors { get; }

    /// <summary>Asks every cache that is not loaded yet to load.</summary>
    void LoadCache();

    /// <summary>The error message of every failed cache, each followed by a line break.</summary>
    string TakeErrors();
}
