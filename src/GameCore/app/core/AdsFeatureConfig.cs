
namespace Halvorn.GameCore.App.Core;

public partial class AdsFeatureConfig : FeatureConfig
{
}
