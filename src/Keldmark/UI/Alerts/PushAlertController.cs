using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The notice that invites the player to allow notifications: shown exactly while they are not allowed (checked on
/// start, when enabled and on every pause or resume); its button asks for the permission, then for the remote pushes
/// once the local ones are allowed, and reports the answer.
/// </summary>
public sealed class PushAlertController : Behaviour
{
    private const string LogTag = "PushAlert";

    public Button? button;

    /// <summary>The notice shown while notifications are not allowed; the controller's own object when none is set.</summary>
    public GameObject? notice;

    /// <summary>Called after every check, so that a switch showing the same permission can follow.</summary>
    public Action? checkedCallback;

    private readonly CompositeDisposable subscriptions = new();
    private AnalyticsManager? analytics;
    private NotificationAuthorizationService? authorization;

    private static LocalNotificationsFeature? Local => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<LocalNotificationsFeature>() : null;

    /// <summary>The permission the notice asks: the core's, handed out by its local notifications feature.</summary>
    private NotificationAuthorizationService Authorization => authorization ??= LocalNotificationsFeature.AuthorizationOf();

    /// <summary>Whether notifications are allowed: the local feature's answer, else the player's switch.</summary>
    private bool Allowed => Local?.Available ?? Authorization.IsAuthorized;

    protected override void Start()
    {
        base.Start();
        analytics = ButtonServices.Find<AnalyticsManager>();
        button?.OnClickAsObservable().Subscribe(this, static (_, c) => c.Pressed()).AddTo(subscriptions);
        // The player's switch turned off elsewhere brings the notice back at once.
        Authorization.OnAuthorizationChanged += Changed;
        Check();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Check();
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        Check();
    }

    public void Check()
    {
        (notice ?? gameObject).SetActive(!Allowed);
        checkedCallback?.Invoke();
    }

    private void Pressed()
    {
        if (Local is not { } local)
        {
            // Without the core feature the permission is the player's switch itself.
            _ = Authorization.RequestAuthorization(true);
            Answered(Authorization.IsAuthorized);
            Report(Authorization.IsAuthorized);
            Check();
            return;
        }

        local.RequestAuthorization(true, () =>
        {
            Answered(local.Available);
            if (local.Available && HVGC.Features?.GetFeature<RemoteNotificationsFeature>() is { } remote)
            {
                remote.RequestAuthorization(false, () =>
                {
                    Report(true);
                    remote.TryRefreshToken();
                    Check();
                }, (code, message) =>
                {
                    Report(false);
                    Check();
                });
            }
            Check();
        }, null);
    }

    private static void Answered(bool allowed) =>
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the push notice was pressed: notifications {0}", allowed ? "allowed" : "not allowed"));

    private void Report(bool allowed) => analytics?.screens.TapPushAlert(allowed);

    private void Changed(bool _) => Check();

    protected override void OnDestroy()
    {
        Authorization.OnAuthorizationChanged -= Changed;
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
