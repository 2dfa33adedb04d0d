
namespace Halvorn.GameCore.App.Core;

/// <summary>Base of the per-feature records of the core configuration.</summary>
public class FeatureConfig
{
    public bool enabled;

    public bool Enabled => enabled;
}
