/*
 * Implements the platform analytics interface by writing a log line for each call, under the tag
 * of CustomFirebaseAnalytics, and reports itself as unavailable.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The desktop has no platform analytics: what would be sent is logged as not sent.</summary>
public sealed class UnavailablePlatformAnalytics : IPlatformAnalytics
{
    public bool IsAvailable => false;

    public void LogEvent(string name, IReadOnlyList<PlatformParameter> parameters) =>
        Logger.Log(CustomFirebaseAnalytics.LogTag, "not sent (no platform analytics): " + name + " " + string.Join(", ", parameters.Select(p => p.Name + "=" + p.Value)));

    /// <summary>
    /// Only the key is logged and the value left out, as SetUserId leaves out the id; LogEvent does
    /// write its parameters' values.
    /// </summary>
    public void SetUserProperty(string key, string? value) => Logger.Log(CustomFirebaseAnalytics.LogTag, "not sent (no platform analytics): user property " + key);

    public void SetUserId(string? id) => Logger.Log(CustomFirebaseAnalytics.LogTag, "not sent (no platform analytics): user id");
}
