
namespace Halvorn.GameCore.App.Core;

public partial class VarnixFeatureConfig : FeatureConfig
{
}
