
/*
 * Shorthand for GetFeature on CoreDefaultsFeature; a null storage gives null.
 */
namespace Halvorn.GameCore.App.Core;

public static class CoreDefaultsFeatureExtensions
{
    public static CoreDefaultsFeature? CoreDefaults(this IFeatureStorage? storage) => storage?.GetFeature<CoreDefaultsFeature>();
}
