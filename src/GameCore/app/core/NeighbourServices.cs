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

    /// <summary>One message in the alert queue.</summary>
    public abstract class Alert
    {
        internal AlertsFeature? Owner { get; set; }

        /// <summary>The kind blockers look at.</summary>
        public AlertKinds Kind { get; init; } = AlertKinds.Default;

        /// <summary>The alert was answered; the queue moves on.</summary>
        protected void Close() => Owner?.OnAlertClosed(this);
    }

    /// <summary>An alert with one button; a non-zero code is shown after the text.</summary>
    public class ErrorAlert : Alert
    {
        public ErrorAlert(string title, string desc, string button, Block? onAccept, long code)
        {
            Title = title;
            Button = button;
            OnAccept = onAccept;
            Code = code;
            Desc = code != 0 ? string.Format(CultureInfo.InvariantCulture, "{0}\n\n(Error: {1})", desc, code) : desc;
        }

        public string Title { get; }

        public string Desc { get; }

        public string Button { get; }

        public long Code { get; }

        public Block? OnAccept { get; }

        /// <summary>The player pressed the button.</summary>
        public void Accept()
        {
            Close();
            DelegateUtils.SafeInvoke(OnAccept);
        }
    }

    /// <summary>The queue of alerts shown one at a time.</summary>
    public class AlertsFeature : Feature
    {
        private readonly List<Alert> queue = new();
        private readonly Dictionary<object, AlertKinds> blockers = new(ReferenceEqualityComparer.Instance);

        public AlertsFeature(AlertsFeatureConfig? featureConfig)
            : base(FeatureDependencyType.Alerts, "Alerts Feature")
        {
            Config = featureConfig;
        }

        public event Action<Alert>? AlertShown;

        public AlertsFeatureConfig? Config { get; }

        public Alert? CurrentAlert { get; private set; }

        public IReadOnlyList<Alert> Queue => queue;

        public void AddAlert(Alert? alert)
        {
            if (alert is null)
            {
                return;
            }

            alert.Owner = this;
            queue.Add(alert);
            ShowNext();
        }

        /// <summary>
        /// Holds back every queued alert whose kind overlaps <paramref name="kindsToBlock"/> while <paramref name="blocker"/>
        /// stays registered; false (nothing registered) for no object or one already registered.
        /// </summary>
        public bool AddBlocker(object? blocker, AlertKinds kindsToBlock)
        {
            if (blocker is null || blockers.ContainsKey(blocker))
            {
                return false;
            }

            blockers.Add(blocker, kindsToBlock);
            return true;
        }

        /// <summary>Unregisters the blocker and shows the first queued alert no longer blocked; false when it was not registered.</summary>
        public bool RemoveBlocker(object? blocker)
        {
            if (blocker is null || !blockers.Remove(blocker))
            {
                return false;
            }

            ShowNext();
            return true;
        }

        /// <summary>Whether a registered blocker holds back alerts of <paramref name="kind"/>.</summary>
        public bool IsBlocked(AlertKinds kind)
        {
            foreach (var kinds in blockers.Values)
            {
                if ((kinds & kind) != 0)
                {
                    return true;
                }
            }

            return false;
        }

        internal void OnAlertClosed(Alert alert)
        {
            queue.Remove(alert);
            if (CurrentAlert == alert)
            {
                CurrentAlert = null;
            }

            ShowNext();
        }

        protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
        {
            Initialized();
            DelegateUtils.SafeInvoke(onSuccess);
        }

        private void ShowNext()
        {
            if (CurrentAlert is not null)
            {
                return;
            }

            var next = queue.Find(a => !IsBlocked(a.Kind));
            if (next is null)
            {
                return;
            }

            CurrentAlert = next;
            AlertShown?.Invoke(CurrentAlert);
        }
    }

    public static class AlertsFeatureExtensions
    {
        public static AlertsFeature? Alerts(this IFeatureStorage? storage) => storage?.GetFeature<AlertsFeature>();
    }
}
