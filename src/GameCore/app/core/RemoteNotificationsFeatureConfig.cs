
namespace Halvorn.GameCore.App.Core;

public partial class RemoteNotificationsFeatureConfig : FeatureConfig
{
}
