using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.BackPress;

namespace Halvorn.GameCore.Features.Alerts
{
    /// <summary>
    /// The view of one shown alert, on the root of its own object: the show and hide state and when the show step
    /// may run (once the view has started; a view shown again later shows at once).
    /// </summary>
    public abstract class AlertController : Behaviour
    {
        private bool initialized;
        private RectTransform? rectTransform;

        public RectTransform RectTransform => rectTransform ??= gameObject.rectTransform()
            ?? throw new InvalidOperationException("An alert view needs a rectangle.");

        /// <summary>True from the moment the feature shows the view until the view hides.</summary>
        public bool Showed { get; private set; }

        internal void Show()
        {
            if (Showed)
            {
                return;
            }

            Showed = true;
            if (initialized)
            {
                ProcessShow();
            }
        }

        /// <summary>Given the record of a new alert when it is reused from the idle pool; false when it cannot take it.</summary>
        protected internal virtual bool Reuse(AlertsFeature alerts, Alert alert) => false;

        /// <summary>The record was handed back (answered by the view or in code): the view hides.</summary>
        protected internal virtual void AlertReturned() => Hide();

        protected internal virtual void OnHiddenByFeature(bool hidden)
        {
        }

        protected override void Start()
        {
            initialized = true;
            if (Showed)
            {
                ProcessShow();
            }
        }

        protected void Hide()
        {
            if (!Showed)
            {
                return;
            }

            Showed = false;
            ProcessHide();
        }

        protected abstract void ProcessShow();

        protected abstract void ProcessHide();
    }

    /// <summary>A view that shows records of <typeparamref name="T"/> and hands its record back once.</summary>
    public abstract class AlertController<T> : AlertController
        where T : Alert
    {
        protected AlertsFeature? Alerts { get; private set; }

        protected T? Alert { get; private set; }

        public void Inject(AlertsFeature alerts, T alert)
        {
            Alerts = alerts;
            Alert = alert;
        }

        /// <summary>Hands the record back to the feature; a second call does nothing.</summary>
        protected void ReturnAlert()
        {
            if (Alerts is null || Alert is null)
            {
                return;
            }

            var alert = Alert;
            Alert = null;
            Alerts.HideAlert(alert);
        }

        protected internal override void AlertReturned()
        {
            Alert = null;
            base.AlertReturned();
        }
    }

    /// <summary>
    /// A view that listens for the back button from its show step to its hide step; a press goes no further than the
    /// top alert, which decides what it means.
    /// </summary>
    public abstract class ClosableAlertController<T> : AlertController<T>, IBackPressListener
        where T : Alert
    {
        private BackPressFeature? backPress;

        protected override void Awake() => backPress ??= HVGC.IsInternalInitiated ? HVGC.Features?.BackPress() : null;

        /// <summary>The back-button feature (the core's by default).</summary>
        public BackPressFeature? BackPress
        {
            get => backPress;
            set => backPress = value;
        }

        public bool OnBackPress()
        {
            ProcessBackPress();
            return true;
        }

        protected override void ProcessShow() => backPress?.AddListener(this);

        protected override void ProcessHide() => backPress?.RemoveListener(this);

        protected override void OnDestroy() => backPress?.RemoveListener(this);

        protected abstract void ProcessBackPress();

        protected abstract void ProcessClose();
    }

    /// <summary>The base of the alert records the game defines for itself.</summary>
    public abstract class GameAlert : Alert
    {
    }
}
