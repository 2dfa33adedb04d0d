using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.BattlePass;

public partial class BattlePassFeatureConfig : FeatureConfig
{
}
