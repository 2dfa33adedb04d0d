/*
 * Looks up the events feature in a storage; a missing storage gives none.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Events;

public static class EventsFeatureExtensions
{
    public static EventsFeature? Events(this IFeatureStorage? featureStorage) => featureStorage?.GetFeature<EventsFeature>();
}
