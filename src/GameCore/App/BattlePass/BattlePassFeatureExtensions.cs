/*
 * Gives null both for a null storage and when the storage's lookup finds no such feature.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.BattlePass;

public static class BattlePassFeatureExtensions
{
    public static BattlePassFeature? BattlePass(this IFeatureStorage? featureStorage) => featureStorage?.GetFeature<BattlePassFeature>();
}
