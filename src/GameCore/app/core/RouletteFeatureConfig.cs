
namespace Halvorn.GameCore.App.Core;

public partial class RouletteFeatureConfig : FeatureConfig
{
}
