
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>An alert the feature shows, with the controller showing it (none while no alerts root is set).</summary>
public sealed class ActiveAlert(Alert alert, AlertController? controller)
{
    public Alert Alert { get; } = alert;

    public AlertController? Controller { get; } = controller;

    /// <summary>True while hidden by <see cref="AlertsFeature.HideAlerts"/>.</summary>
    public bool Hidden { get; set; }
}
