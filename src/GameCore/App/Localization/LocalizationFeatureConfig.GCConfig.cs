using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Localization;

public partial class LocalizationFeatureConfig : FeatureConfig
{
}
