
namespace Halvorn.GameCore.App.Core;

public partial class PVPArenaFeatureConfig : FeatureConfig
{
}
