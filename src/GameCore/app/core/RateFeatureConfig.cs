
namespace Halvorn.GameCore.App.Core;

public partial class RateFeatureConfig : FeatureConfig
{
}
