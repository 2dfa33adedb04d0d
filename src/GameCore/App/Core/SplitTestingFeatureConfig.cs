using Halvorn.GameCore.App.SplitTesting;

namespace Halvorn.GameCore.App.Core;

/// <summary>The split-testing feature: the settings whose factory makes its module.</summary>
public class SplitTestingFeatureConfig : FeatureConfig
{
    public SplitTestingModuleConfiguration? configuration;
}
