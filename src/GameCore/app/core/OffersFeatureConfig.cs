
namespace Halvorn.GameCore.App.Core;

public partial class OffersFeatureConfig : FeatureConfig
{
}
