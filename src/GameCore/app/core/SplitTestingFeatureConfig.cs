
namespace Halvorn.GameCore.App.Core;

public partial class SplitTestingFeatureConfig : FeatureConfig
{
}
