
namespace Halvorn.GameCore.App.Core;

public partial class RewardsFeatureConfig : FeatureConfig
{
}
