/*
 * Holds the clock's settings; reading them through the property replaces null with defaults.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Time;

public class ChronometerFeatureConfig : FeatureConfig
{
    public TimeModuleParams timeModuleParams = new();

    public TimeModuleParams TimeModuleParams => timeModuleParams ??= new TimeModuleParams();
}
