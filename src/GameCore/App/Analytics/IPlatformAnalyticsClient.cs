
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The app platform's analytics service.</summary>
public interface IPlatformAnalyticsClient
{
    /// <summary>An event; <paramref name="parameters"/> is none for an event sent without parameters.</summary>
    void LogEvent(string name, IReadOnlyList<PlatformEventParameter>? parameters);

    void SetUserProperty(string name, string? value);

    void SetUserId(string? id);
}
