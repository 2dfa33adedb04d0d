
namespace Halvorn.GameCore.App.Core;

public partial class CrashReportFeatureConfig : FeatureConfig
{
}
