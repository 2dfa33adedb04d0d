using Halvorn.Engine;
using Halvorn.GameCore.Features.Alerts;

namespace Halvorn.GameCore.Features.BackPress
{
    /// <summary>Something on screen that reacts to the back button; true takes the press.</summary>
    public interface IBackPressListener
    {
        bool OnBackPress();
    }

    /// <summary>
    /// The chain of back-button listeners, newest first. Each frame in which Escape (the phone's back button) goes
    /// down, the listeners are asked in turn until one takes the press; when none does, the exit alert is queued.
    /// </summary>
    public sealed class BackPressBehaviour : Behaviour
    {
        private readonly LinkedList<IBackPressListener?> listeners = new();
        private AlertsFeature? alerts;

        /// <summary>The player confirmed leaving.</summary>
        public Block? OnExit;

        /// <summary>The player declined leaving.</summary>
        public Block? OnCancel;

        /// <summary>Where the exit alert goes; taken from the core's features on first need when not set.</summary>
        public AlertsFeature? Alerts
        {
            get => alerts ??= HVGC.Features.Alerts();
            set => alerts = value;
        }

        /// <summary>Ends the application once the player confirmed; the core's quit by default.</summary>
        public Action Quit { get; set; } = HVGC.Quit;

        public int Count => listeners.Count;

        public bool AddListener(IBackPressListener? listener)
        {
            if (listener is null || listeners.Contains(listener))
            {
                return false;
            }

            listeners.AddFirst(listener);
            return true;
        }

        public bool RemoveListener(IBackPressListener? listener) => listener is not null && listeners.Remove(listener);

        /// <summary>One press: the newest listener first; the exit alert when nobody takes it.</summary>
        public void ProcessBackPress()
        {
            var node = listeners.First;
            while (node is not null)
            {
                var next = node.Next; // a listener may take itself out while it handles the press
                var listener = node.Value;
                if (listener is null)
                {
                    listeners.Remove(node);
                }
                else if (listener.OnBackPress())
                {
                    return;
                }

                node = next is { List: not null } ? next : null;
            }

            var queue = Alerts;
            if (queue is null)
            {
                Logger.Warning("BackPress", "No alerts feature: the exit question cannot be asked.");
                return;
            }

            queue.AddExitAlert(AcceptClose, Cancel);
        }

        public void AcceptClose()
        {
            DelegateUtils.SafeInvoke(OnExit);
            Quit();
        }

        public void Cancel() => DelegateUtils.SafeInvoke(OnCancel);

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                ProcessBackPress();
            }
        }
    }

    /// <summary>The core feature that owns the back-button chain.</summary>
    public sealed class BackPressFeature : Feature
    {
        public const string FeatureName = "BackPress Feature";

        private BackPressBehaviour? behaviour;

        public BackPressFeature()
            : base(FeatureDependencyType.BackPress, FeatureName)
        {
        }

        public BackPressBehaviour? Behaviour => behaviour;

        public event Block? OnExit
        {
            add { if (behaviour is not null) behaviour.OnExit += value; }
            remove { if (behaviour is not null) behaviour.OnExit -= value; }
        }

        public event Block? OnCancel
        {
            add { if (behaviour is not null) behaviour.OnCancel += value; }
            remove { if (behaviour is not null) behaviour.OnCancel -= value; }
        }

        /// <summary>A feature built outside the start-up chain (scenes and tests that stand alone); starts disabled.</summary>
        public static BackPressFeature CreateStandalone(AlertsFeature? alerts)
        {
            var feature = new BackPressFeature();
            feature.CreateBehaviour();
            feature.behaviour!.Alerts = alerts;
            return feature;
        }

        public void Enable()
        {
            if (behaviour is not null) behaviour.enabled = true;
        }

        public void Disable()
        {
            if (behaviour is not null) behaviour.enabled = false;
        }

        public bool AddListener(IBackPressListener? listener) => behaviour?.AddListener(listener) ?? false;

        public bool RemoveListener(IBackPressListener? listener) => behaviour?.RemoveListener(listener) ?? false;

        protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
        {
            CreateBehaviour();
            Initialized();
            DelegateUtils.SafeInvoke(onSuccess);
        }

        private void CreateBehaviour()
        {
            var obj = new GameObject("~~" + Name);
            GameObject.DontDestroyOnLoad(obj);
            behaviour = obj.AddComponent<BackPressBehaviour>();
            Disable();
        }
    }

    public static class BackPressFeatureExtensions
    {
        public static BackPressFeature? BackPress(this IFeatureStorage? storage) => storage?.GetFeature<BackPressFeature>();
    }
}

namespace Halvorn.GameCore.Features.Alerts
{
    public enum AlertType
    {
        Positive = 0,
        Negative = 1,
        Destructive = 2,
        UserBuyBadge = 3,
    }

    /// <summary>A question with an action and a cancel button; a back press while it is shown counts as cancel.</summary>
    public class YesNoAlert : Alert
    {
        public YesNoAlert(AlertType type, string header, string message, string actionText, string cancelText, Block? onAction, Block? onCancel)
        {
            Type = type;
            Header = header;
            Message = message;
            ActionText = actionText;
            CancelText = cancelText;
            OnAction = onAction;
            OnCancel = onCancel;
        }

        public AlertType Type { get; }

        /// <summary>Localisation keys of the texts; the view translates them when it shows the alert.</summary>
        public string Header { get; }

        public string Message { get; }

        public string ActionText { get; }

        public string CancelText { get; }

        public Block? OnAction { get; }

        public Block? OnCancel { get; }

        public bool Answered { get; private set; }

        public void Accept() => Answer(OnAction);

        public void Cancel() => Answer(OnCancel);

        private void Answer(Block? handler)
        {
            if (Answered)
            {
                return;
            }

            Answered = true;
            Close();
            DelegateUtils.SafeInvoke(handler);
        }
    }

}
