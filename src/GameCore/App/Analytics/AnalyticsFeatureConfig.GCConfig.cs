using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Analytics;

public partial class AnalyticsFeatureConfig : FeatureConfig
{
}
