
namespace Halvorn.GameCore.App.Core;

public partial class LocalNotificationsFeatureConfig : FeatureConfig
{
}
