
namespace Halvorn.GameCore.App.Core;

public partial class GameServerFeatureConfig : FeatureConfig
{
}
