/*
 * Shortens the alerts feature lookup; a null storage gives null.
 */
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Core;

public static class AlertsFeatureExtensions
{
    public static AlertsFeature? Alerts(this IFeatureStorage? storage) => storage?.GetFeature<AlertsFeature>();
}
