/*
 * Looks up the daily-login feature by its type; a null storage yields null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.DailyLogin;

public static class DailyLoginFeatureExtensions
{
    public static DailyLoginFeature? DailyLogin(this IFeatureStorage? featureStorage) => featureStorage?.GetFeature<DailyLoginFeature>();
}
