
namespace Halvorn.GameCore.App.UI.Core;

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
