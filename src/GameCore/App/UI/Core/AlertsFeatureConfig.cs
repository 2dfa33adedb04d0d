
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

public class AlertsFeatureConfig : FeatureConfig
{
    /// <summary>The data of the core alert views (the yes/no styles); none leaves the views' own look.</summary>
    public CoreAlertsParams? alertsParams;
}
