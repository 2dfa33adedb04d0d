using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Time;

public partial class ChronometerFeatureConfig : FeatureConfig
{
}
