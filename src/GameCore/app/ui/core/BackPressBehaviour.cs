using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.UI.Core
{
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
}
