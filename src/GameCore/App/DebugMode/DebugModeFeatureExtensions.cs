using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.DebugMode;

public static class DebugModeFeatureExtensions
{
    /// <summary>The debug-mode feature of a storage, or none when it was not made (no configuration, or not enabled).</summary>
    public static DebugModeFeature? DebugMode(this IFeatureStorage? storage) => storage?.GetFeature<DebugModeFeature>();
}
