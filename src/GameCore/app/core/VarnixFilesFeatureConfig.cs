
namespace Halvorn.GameCore.App.Core;

public partial class VarnixFilesFeatureConfig : FeatureConfig
{
}
