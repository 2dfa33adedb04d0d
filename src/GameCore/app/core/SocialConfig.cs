
namespace Halvorn.GameCore.App.Core;

public partial class SocialConfig : FeatureConfig
{
}
