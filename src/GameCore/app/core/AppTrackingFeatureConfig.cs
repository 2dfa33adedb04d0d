
namespace Halvorn.GameCore.App.Core;

public partial class AppTrackingFeatureConfig : FeatureConfig
{
}
