/*
 * Tracks the loading of one resource cache as a state that others can watch. Initialize starts
 * InitializeAsync as a routine; the base version loads nothing and steps straight to Initialized,
 * so a subclass with real content overrides it. Changes go through the State setter, which runs
 * the OnInitializeFinished hook and raises the event.
 */
using System.Collections;

namespace Halvorn.GameCore.App.Core;

/// <summary>A graphic-resource cache that must be ready before the core's features start.</summary>
public abstract class ResourceCache : Behaviour
{
    private CacheState state = CacheState.NotInitiated;

    public event Action<CacheState>? OnCacheStateChanged;

    public CacheState State
    {
        get => state;
        protected set
        {
            // Setting the current state again is ignored, so listeners hear of real changes only.
            if (state == value)
            {
                return;
            }

            state = value;
            // The hook runs before the event, so listeners told of Initialized find the subclass's
            // finishing work done.
            if (value == CacheState.Initialized)
            {
                OnInitializeFinished();
            }

            OnCacheStateChanged?.Invoke(value);
        }
    }

    public CacheState InternalState => state;

    public bool Initialized => state == CacheState.Initialized;

    public string? ErrorMessage { get; protected set; }

    public void Initialize() => StartRoutine(InitializeAsync());

    /// <summary>Loads the cache's resources; ends in <see cref="CacheState.Initialized"/> or <see cref="CacheState.InitializeFailed"/>.</summary>
    protected virtual IEnumerator InitializeAsync()
    {
        // Relies on the order of CacheState's values: from Initialising on, a further call changes
        // nothing and raises no event.
        if (state < CacheState.Initialising)
        {
            State = CacheState.Initialising;
            State = CacheState.Initialized;
        }

        yield break;
    }

    protected virtual void OnInitializeFinished()
    {
    }
}
