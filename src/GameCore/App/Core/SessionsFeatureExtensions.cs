
/*
 * Looks up the sessions feature in a feature storage; a null storage gives null.
 */
namespace Halvorn.GameCore.App.Core;

public static class SessionsFeatureExtensions
{
    public static SessionsFeature? Sessions(this IFeatureStorage? storage) => storage?.GetFeature<SessionsFeature>();
}
