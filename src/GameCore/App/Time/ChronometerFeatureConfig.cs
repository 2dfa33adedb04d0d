
namespace Halvorn.GameCore.App.Time;

public partial class ChronometerFeatureConfig
{
    public TimeModuleParams timeModuleParams = new();

    public TimeModuleParams TimeModuleParams => timeModuleParams ??= new TimeModuleParams();
}
