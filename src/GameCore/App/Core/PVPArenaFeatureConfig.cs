
namespace Halvorn.GameCore.App.Core;

/// <summary>The arena feature's settings: whether its data is fetched again by itself, and how often (seconds).</summary>
public class PVPArenaFeatureConfig : FeatureConfig
{
    public bool AutoSync { get; set; } = true;

    public long SyncInterval { get; set; } = 60;
}
