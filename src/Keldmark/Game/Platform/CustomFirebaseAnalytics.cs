using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// Forwards the analytics feature's post-install event to the platform's analytics service as "post_install_firebase";
/// every other event is left to the other services. User properties and the user id go to the platform as well.
/// </summary>
public sealed class CustomFirebaseAnalytics(IPlatformAnalytics platform) : AnalyticsService
{
    public const string LogTag = "CustomFirebaseAnalytics";
    public const string PostInstallEvent = "Post install";
    private const string PlatformEvent = "post_install_firebase";

    public override string ConfigKey => string.Empty;

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        if (!string.Equals(name, PostInstallEvent, StringComparison.Ordinal))
        {
            return;
        }

        Logger.Log(LogTag, "Firebase post install sent");
        platform.LogEvent(PlatformEvent, ToPlatform(parameters));
    }

    public override void SendEvent(string name)
    {
    }

    public override void AddStringToUserProfile(string key, string? value) => platform.SetUserProperty(key, value);

    public override void SetUserProfileId(string? id) => platform.SetUserId(id);

    /// <summary>In the map's order: none becomes the text "null", texts, doubles and 64-bit integers stay; other kinds are dropped.</summary>
    private static IReadOnlyList<PlatformParameter> ToPlatform(IDictionary<string, object?>? parameters)
    {
        var list = new List<PlatformParameter>();
        if (parameters == null)
        {
            return list;
        }

        foreach (var (key, value) in parameters)
        {
            object? converted = value switch
            {
                null => "null",
                string s => s,
                double d => d,
                long l => l,
                _ => null,
            };
            if (converted != null)
            {
                list.Add(new PlatformParameter(key, converted));
            }
        }

        return list;
    }
}
