/*
 * Passes events, user properties and the user id straight on to the platform's analytics client,
 * keeping no state of its own. Events with parameters go through name checks first, which can drop
 * the event or send another before it, and then through ToParameters, which reduces the values to
 * the kinds a parameter may hold. Events without parameters skip both steps.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>
/// The app platform's analytics: events as named parameters (texts, doubles and 64-bit integers; null as "null";
/// other kinds left out), "Post install" preceded by "post_install_firebase", "purchase" not at all; text and
/// boolean user properties and the user id.
/// </summary>
public sealed class PlatformAnalytics(IPlatformAnalyticsClient client) : AnalyticsService, IAnalyticsClientOwner
{
    private const string PlatformPostInstallEvent = "post_install_firebase";

    public object Client => client;

    public override string ConfigKey => string.Empty;

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        // The return comes before any client call, so nothing of a purchase sent with parameters
        // is logged here.
        if (name == "purchase")
        {
            return;
        }

        if (name == AnalyticsGameReports.PostInstallEvent)
        {
            // The nested call carries the same parameters under a different name, so it does not
            // enter this branch again; the event under its own name follows below.
            SendEvent(PlatformPostInstallEvent, parameters);
            Logger.Log(nameof(PlatformAnalytics), "post install event sent");
        }

        client.LogEvent(name, ToParameters(parameters));
    }

    public override void SendEvent(string name) => client.LogEvent(name, null);

    public override void AddStringToUserProfile(string key, string? value) => client.SetUserProperty(key, value);

    /// <summary>
    /// User properties are set as texts, so the boolean is spelled in lower case here;
    /// bool.ToString would give "True" and "False".
    /// </summary>
    public override void AddBoolToUserProfile(string key, bool value) => client.SetUserProperty(key, value ? "true" : "false");

    public override void SetUserProfileId(string? id) => client.SetUserId(id);

    private static List<PlatformEventParameter> ToParameters(IDictionary<string, object?>? parameters)
    {
        var list = new List<PlatformEventParameter>();
        if (parameters is null)
        {
            // Null parameters give an empty list, whereas the overload without parameters hands
            // the client null.
            return list;
        }

        foreach (var (key, value) in parameters)
        {
            // The match is on the exact runtime type, with no numeric widening: 5L is kept, but an
            // int 5, a float, a decimal or a bool falls to the last case.
            object? converted = value switch
            {
                null => "null",
                string s => s,
                double d => d,
                long l => l,
                _ => null,
            };
            // A null value has already become the text "null", so null here can only mean an
            // unsupported kind.
            if (converted is not null)
            {
                list.Add(new PlatformEventParameter(key, converted));
            }
        }

        return list;
    }
}
