
namespace Halvorn.GameCore.App.Core;

public partial class DailyLoginFeatureConfig : FeatureConfig
{
}
