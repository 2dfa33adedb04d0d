/*
 * Shortcut to the quests feature of a storage; a null storage gives null instead of throwing.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Quests;

public static class QuestsFeatureExtensions
{
    public static QuestsFeature? Quests(this IFeatureStorage? featureStorage) => featureStorage?.GetFeature<QuestsFeature>();
}
