
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Makes the view of the alert kinds it knows.</summary>
public interface IAlertControllerFactory
{
    /// <summary>A new controller for <paramref name="alert"/>, already given its record; none for kinds it does not know.</summary>
    AlertController? GetController(AlertsFeature alerts, Alert alert);
}
