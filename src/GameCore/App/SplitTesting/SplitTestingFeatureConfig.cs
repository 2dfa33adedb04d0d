using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The split-testing feature: the settings whose factory makes its module.</summary>
public class SplitTestingFeatureConfig : FeatureConfig
{
    public SplitTestingModuleConfiguration? configuration;
}
