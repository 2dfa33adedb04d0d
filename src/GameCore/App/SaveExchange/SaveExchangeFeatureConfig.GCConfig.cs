using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.SaveExchange;

public partial class SaveExchangeFeatureConfig : FeatureConfig
{
}
