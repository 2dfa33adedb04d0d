
/*
 * Lets callers check availability, log named events with parameters, and set the user's id and
 * properties.
 */
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The platform's analytics service.</summary>
public interface IPlatformAnalytics
{
    bool IsAvailable { get; }

    void LogEvent(string name, IReadOnlyList<PlatformParameter> parameters);

    void SetUserProperty(string key, string? value);

    void SetUserId(string? id);
}
