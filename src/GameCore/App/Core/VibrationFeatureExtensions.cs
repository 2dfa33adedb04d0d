/*
 * Looks up the vibration feature in a feature storage; a null storage gives null.
 */
namespace Halvorn.GameCore.App.Core;

public static class VibrationFeatureExtensions
{
    public static VibrationFeature? Vibration(this IFeatureStorage? storage) => storage?.GetFeature<VibrationFeature>();
}
