
namespace Halvorn.GameCore.App.Core;

public partial class AppUpdateFeatureConfig : FeatureConfig
{
}
