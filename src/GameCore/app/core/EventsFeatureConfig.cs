
namespace Halvorn.GameCore.App.Core;

public partial class EventsFeatureConfig : FeatureConfig
{
}
