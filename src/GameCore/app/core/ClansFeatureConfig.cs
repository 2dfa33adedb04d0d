
namespace Halvorn.GameCore.App.Core;

public partial class ClansFeatureConfig : FeatureConfig
{
}
