
namespace Halvorn.GameCore.App.Core;

public partial class DebugModeFeatureConfig : FeatureConfig
{
}
