using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The queue of modal alerts: at most one queued alert is shown at a time, blockers hold kinds back, foreground
/// alerts go past the queue. With an alerts root set, each shown alert gets a view from the registered factories
/// (an alert no factory knows is dropped); without a root the shown alert waits for whoever answers it in code.
/// Yes/no views are kept for reuse after they hide.
/// </summary>
public class AlertsFeature : Feature
{
    /// <summary>A registered blocker: holds back queued alerts whose kind overlaps <see cref="KindsToBlock"/>.</summary>
    public sealed class AlertBlocker(AlertKinds kindsToBlock, object blocker)
    {
        public AlertKinds KindsToBlock { get; } = kindsToBlock;

        public object Blocker { get; } = blocker;
    }

    private const string Tag = "Alerts Feature";

    private readonly List<IAlertControllerFactory> factories = new();
    private readonly List<Alert> alertsQueue = new();
    private readonly List<ActiveAlert> activeAlerts = new();
    private readonly List<AlertBlocker> blockers = new();
    private readonly Queue<AlertController> yesNoControllers = new();
    private RectTransform? root;

    public AlertsFeature(AlertsFeatureConfig? featureConfig)
        : base(FeatureDependencyType.Alerts, "Alerts Feature")
    {
        Config = featureConfig;
    }

    /// <summary>Raised for every alert handed to <see cref="AddAlert"/>, shown at once or queued.</summary>
    public event Action<Alert>? OnAlertShow;

    /// <summary>Raised when a shown alert has been handed back.</summary>
    public event Action<Alert>? OnAlertHide;

    /// <summary>Raised when an alert becomes visible (queued ones when their turn comes, foreground ones at once).</summary>
    public event Action<Alert>? AlertShown;

    public AlertsFeatureConfig? Config { get; }

    /// <summary>
    /// Nobody can answer alerts in this run (a run without a window): alerts with a safe answer take it at once,
    /// and the log says so.
    /// </summary>
    public bool Unattended { get; set; }

    /// <summary>The rectangle every alert view is placed under; setting it shows the first unblocked queued alert.</summary>
    public RectTransform? Root
    {
        get => root;
        set
        {
            root = value;
            CheckAlerts();
        }
    }

    /// <summary>Makes the alerts root when the first alert needs a view and no root is set (so no canvas exists before then).</summary>
    public Func<RectTransform?>? RootProvider { get; set; }

    /// <summary>The alert drawn on top (the last one activated), or none.</summary>
    public Alert? CurrentAlert => activeAlerts.Count > 0 ? activeAlerts[^1].Alert : null;

    /// <summary>The shown alerts, then the waiting ones in arrival order.</summary>
    public IReadOnlyList<Alert> Queue => activeAlerts.Select(a => a.Alert).Concat(alertsQueue).ToArray();

    public IReadOnlyList<ActiveAlert> ActiveAlerts => activeAlerts;

    public int IdleYesNoControllers => yesNoControllers.Count;

    /// <summary>True while at least one alert is shown, hidden ones included.</summary>
    public bool IsHasAnyAlert => activeAlerts.Count > 0;

    public void AddFactory(IAlertControllerFactory? factory)
    {
        if (factory is not null && !factories.Contains(factory))
        {
            factories.Add(factory);
        }
    }

    public void AddAlert(Alert? alert)
    {
        if (alert is null || TookSafeAnswer(alert))
        {
            return;
        }

        alert.Owner = this;
        alertsQueue.Add(alert);
        CheckAlerts();
        OnAlertShow?.Invoke(alert);
    }

    /// <summary>Shows <paramref name="alert"/> at once on top of the others, past the queue and the blockers.</summary>
    public void AddForegroundAlert(Alert? alert)
    {
        if (alert is null || TookSafeAnswer(alert))
        {
            return;
        }

        alert.Owner = this;
        AlertController? controller = null;
        if (root is not null && (controller = GetController(alert)) is null)
        {
            return;
        }

        ActivateAlert(alert, controller);
    }

    /// <summary>Registers a blocker; false for no object or one already registered (its mask stays).</summary>
    public bool AddBlocker(object? blocker, AlertKinds kindsToBlock)
    {
        if (blocker is null || blockers.Exists(b => ReferenceEquals(b.Blocker, blocker)))
        {
            return false;
        }

        blockers.Add(new AlertBlocker(kindsToBlock, blocker));
        return true;
    }

    /// <summary>Unregisters the blocker and shows the first queued alert no longer blocked; false when it was not registered.</summary>
    public bool RemoveBlocker(object? blocker)
    {
        var index = blocker is null ? -1 : blockers.FindIndex(b => ReferenceEquals(b.Blocker, blocker));
        if (index < 0)
        {
            return false;
        }

        blockers.RemoveAt(index);
        CheckAlerts();
        return true;
    }

    /// <summary>Whether a registered blocker holds back one of <paramref name="blockedKinds"/>.</summary>
    public bool HasBlockers(AlertKinds blockedKinds) => blockers.Exists(b => (b.KindsToBlock & blockedKinds) != 0);

    public bool IsBlocked(AlertKinds kind) => HasBlockers(kind);

    /// <summary>
    /// The shown alert <paramref name="alert"/> is handed back: the next queued alert is shown at once (the old view
    /// hides itself). An alert answered while still waiting leaves the queue. Anything else is ignored.
    /// </summary>
    public void HideAlert(Alert? alert)
    {
        if (alert is null)
        {
            return;
        }

        var index = activeAlerts.FindIndex(a => ReferenceEquals(a.Alert, alert));
        if (index < 0)
        {
            alertsQueue.Remove(alert);
            return;
        }

        var entry = activeAlerts[index];
        activeAlerts.RemoveAt(index);
        entry.Controller?.AlertReturned();
        CheckAlerts();
        OnAlertHide?.Invoke(alert);
    }

    /// <summary>Keeps an idle yes/no controller for the next yes/no alert.</summary>
    public void ReturnController(AlertController? controller)
    {
        if (controller is not null && !yesNoControllers.Contains(controller))
        {
            yesNoControllers.Enqueue(controller);
        }
    }

    /// <summary>Hides every visible alert's view while another flow covers the screen; they still hold the queue.</summary>
    public void HideAlerts()
    {
        foreach (var active in activeAlerts.Where(a => !a.Hidden))
        {
            active.Controller?.gameObject.SetActive(false);
            active.Hidden = true;
            active.Controller?.OnHiddenByFeature(true);
        }
    }

    public void ShowAlerts()
    {
        foreach (var active in activeAlerts.Where(a => a.Hidden))
        {
            active.Controller?.gameObject.SetActive(true);
            active.Hidden = false;
            active.Controller?.OnHiddenByFeature(false);
        }
    }

    /// <summary>Destroys every shown alert's view without an event; the next queued alert is shown.</summary>
    public void CloseAllAlerts()
    {
        var closed = activeAlerts.ToArray();
        activeAlerts.Clear();
        foreach (var active in closed)
        {
            DestroyView(active.Controller);
        }

        CheckAlerts();
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (initOptions is not null)
        {
            root = initOptions.AlertsRoot as RectTransform;
            RootProvider ??= initOptions.AlertsRoot as Func<RectTransform?>;
            foreach (var factory in initOptions.AlertControllerFactories)
            {
                factories.Add(factory);
            }
        }

        Initialized();
        CheckAlerts();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private static void DestroyView(AlertController? controller)
    {
        if (controller is { IsDestroyed: false })
        {
            GameObject.Destroy(controller.gameObject);
        }
    }

    private bool TookSafeAnswer(Alert alert)
    {
        if (!Unattended || alert is not ISafeAnswerAlert safe)
        {
            return false;
        }

        Logger.Warning(Tag, "Nobody can answer " + alert.GetType().Name + ": taking its safe answer, " + safe.SafeAnswerDescription + ".");
        safe.TakeSafeAnswer();
        return true;
    }

    private void CheckAlerts()
    {
        while (alertsQueue.Count > 0 && activeAlerts.Count == 0)
        {
            var next = alertsQueue.Find(a => !HasBlockers(a.Kind));
            if (next is null)
            {
                return;
            }

            alertsQueue.Remove(next);
            if (root is null && RootProvider is { } provide)
            {
                RootProvider = null;
                root = provide();
            }

            if (root is null)
            {
                ActivateAlert(next, null);
                return;
            }

            var controller = GetController(next);
            if (controller is null)
            {
                if (next is ISafeAnswerAlert safe)
                {
                    Logger.Warning(Tag, "No view can ask " + next.GetType().Name + ": taking its safe answer, " + safe.SafeAnswerDescription + ".");
                    safe.TakeSafeAnswer();
                }

                continue; // dropped
            }

            ActivateAlert(next, controller);
            return;
        }
    }

    private AlertController? GetController(Alert alert)
    {
        if (alert is YesNoAlert)
        {
            while (yesNoControllers.Count > 0)
            {
                var pooled = yesNoControllers.Dequeue();
                if (!pooled.IsDestroyed && pooled.Reuse(this, alert))
                {
                    return pooled;
                }
            }
        }

        foreach (var factory in factories)
        {
            AlertController? controller;
            try
            {
                controller = factory.GetController(this, alert);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A view that cannot be made must not stop the queue: the alert counts as one no view can show.
                Logger.Error(Tag, "The view of " + alert.GetType().Name + " could not be made: " + e.Message);
                continue;
            }

            if (controller is not null)
            {
                return controller;
            }
        }

        return null;
    }

    private void ActivateAlert(Alert alert, AlertController? controller)
    {
        activeAlerts.Add(new ActiveAlert(alert, controller));
        if (controller is not null && root is not null)
        {
            var rt = controller.RectTransform;
            var scale = rt.localScale;
            rt.SetParent(root, false);
            rt.localScale = scale;
            rt.anchorMin = System.Numerics.Vector2.Zero;
            rt.anchorMax = System.Numerics.Vector2.One;
            rt.sizeDelta = System.Numerics.Vector2.Zero;
            rt.anchoredPosition = System.Numerics.Vector2.Zero;
            rt.SetAsLastSibling();
            controller.gameObject.SetActive(true);
            controller.Show();
        }

        AlertShown?.Invoke(alert);
    }
}
