
namespace Halvorn.GameCore.App.Core;

public partial class QuestsFeatureConfig : FeatureConfig
{
}
