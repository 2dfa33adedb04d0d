using System.Collections;
using System.Text;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Boot;

/// <summary>
/// The core entry object of the first scene: survives scene loads, creates the core instance, dispatches the
/// application's pause, resume and quit notices to the listeners by priority, and hosts the core's routines.
/// </summary>
public class GCBehaviour : Behaviour, ICoreHost
{
    private readonly AppEventDispatcher dispatcher = new();

    public GCConfig? config;
    public ResourceCache?[]? waitingCache;
    public int quitScene;

    public int QuitScene => quitScene;

    public AppEventDispatcher Dispatcher => dispatcher;

    /// <summary>Every non-empty cache slot holds an initialised cache (true for no caches).</summary>
    public bool IsCacheReady => Caches().All(c => c.State == CacheState.Initialized);

    /// <summary>No non-empty cache is still not started or initialising.</summary>
    public bool IsAllCacheProcessed => Caches().All(c => c.State is CacheState.Initialized or CacheState.InitializeFailed);

    public bool IsHasErrors => Caches().Any(c => c.State == CacheState.InitializeFailed);

    /// <summary>Asks every cache that is not initialised yet to initialise itself.</summary>
    public void LoadCache()
    {
        foreach (var cache in Caches())
        {
            if (cache.State is CacheState.NotInitiated or CacheState.InitializeFailed)
            {
                cache.Initialize();
            }
        }
    }

    /// <summary>The error message of every failed cache, each followed by a line break, in slot order.</summary>
    public string TakeErrors()
    {
        var text = new StringBuilder();
        foreach (var cache in Caches())
        {
            if (cache.State == CacheState.InitializeFailed)
            {
                text.Append(cache.ErrorMessage).Append('\n');
            }
        }

        return text.ToString();
    }

    public bool AddAppResumeListener(IAppResumeListener listener) => dispatcher.AddAppResumeListener(listener);

    public bool RemoveAppResumeListener(IAppResumeListener listener) => dispatcher.RemoveAppResumeListener(listener);

    public bool AddAppPauseListener(IAppPauseListener listener) => dispatcher.AddAppPauseListener(listener);

    public bool RemoveAppPauseListener(IAppPauseListener listener) => dispatcher.RemoveAppPauseListener(listener);

    public bool AddAppQuitListener(IAppQuitListener listener) => dispatcher.AddAppQuitListener(listener);

    public bool RemoveAppQuitListener(IAppQuitListener listener) => dispatcher.RemoveAppQuitListener(listener);

    void IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        if (!HVGC.IsInternalInitiated)
        {
            HVGC.InternalInit(events => new FeatureStorageBuilder(config, events).Build(), () => config!.applicationSettings, this);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            dispatcher.DispatchPause();
        }
        else
        {
            dispatcher.DispatchResume();
        }
    }

    protected override void OnApplicationQuit() => dispatcher.DispatchQuit();

    private IEnumerable<ResourceCache> Caches()
    {
        if (waitingCache is null)
        {
            yield break;
        }

        foreach (var cache in waitingCache)
        {
            if (cache is not null)
            {
                yield return cache;
            }
        }
    }
}
