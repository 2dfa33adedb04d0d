/*
 * Looks up the alerts feature in a storage; a null storage gives null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

public static class AlertsFeatureExtensions
{
    public static AlertsFeature? Alerts(this IFeatureStorage? storage) => storage?.GetFeature<AlertsFeature>();
}
