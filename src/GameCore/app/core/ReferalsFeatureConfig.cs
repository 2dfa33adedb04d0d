
namespace Halvorn.GameCore.App.Core;

public partial class ReferalsFeatureConfig : FeatureConfig
{
}
