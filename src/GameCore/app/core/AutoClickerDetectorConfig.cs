
namespace Halvorn.GameCore.App.Core;

public partial class AutoClickerDetectorConfig : FeatureConfig
{
}
