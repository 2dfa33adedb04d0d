
namespace Halvorn.GameCore.App.Core;

public partial class LuckyWheelFeatureConfig : FeatureConfig
{
}
