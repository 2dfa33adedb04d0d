using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Save;

public partial class SaveFeatureConfig : FeatureConfig
{
}
