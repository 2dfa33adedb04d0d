
namespace Halvorn.GameCore.App.Core;

public partial class CoreDefaultsFeatureConfig : FeatureConfig
{
}
