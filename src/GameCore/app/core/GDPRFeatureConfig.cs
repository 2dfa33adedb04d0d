
namespace Halvorn.GameCore.App.Core;

public partial class GDPRFeatureConfig : FeatureConfig
{
}
