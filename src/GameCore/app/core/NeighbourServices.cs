// The services the core entry, the feature framework and the start-up options use: alerts (queue and error alert),
// graphic-resource caches, panel roots, and the contracts of save services, alert views and the restart controller.
// The interfaces are partial: the parts that provide a service add to them.
using System.Collections;
using System.Globalization;
using Halvorn.Engine;
using Halvorn.GameCore.Features;

namespace Halvorn.GameCore
{
    /// <summary>Who can restart the application (the application controller).</summary>
    public partial interface IAppRestartController
    {
    }
}

namespace Halvorn.GameCore.Features.Save
{
    /// <summary>A place that holds a copy of the core save.</summary>
    public partial interface ISaveService
    {
    }
}

namespace Halvorn.GameCore.Screens
{
    /// <summary>A panel layer's root rectangle and canvas group.</summary>
    public sealed record PanelRootData(object? Root, object? CanvasGroup);
}

namespace Halvorn.GameCore.Scaling
{
    public enum CacheState
    {
        InitializeFailed = -1,
        NotInitiated = 0,
        Initialising = 1,
        Initialized = 2,
    }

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
                if (state == value)
                {
                    return;
                }

                state = value;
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
}

namespace Halvorn.GameCore.Features.Alerts
{
    /// <summary>Makes the view of one kind of alert.</summary>
    public partial interface IAlertControllerFactory
    {
    }

    /// <summary>Kinds of alerts a blocker may hold back.</summary>
    [Flags]
    public enum AlertKinds
    {
        None = 0,
        Default = 1,
        Badge = 2,
        Prize = Badge,
    }

    public static class AlertsFeatureExtensions
    {
        public static AlertsFeature? Alerts(this IFeatureStorage? storage) => storage?.GetFeature<AlertsFeature>();
    }
}
