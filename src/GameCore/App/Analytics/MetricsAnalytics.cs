/*
 * Forwards events, user-profile values and revenue to the metrics client. Profile values do not go
 * out as they are added: the Add methods append updates to one pending list, ReportUserProfile
 * sends that list and then decides what stays for the next report, and Init empties it. The
 * e-commerce methods call the extension methods on the client, which share a reporter held for the
 * process.
 */
using Halvorn.GameCore.App.Adapters;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>
/// The metrics service: every event passes unchanged; user-profile values wait in a pending profile until it is
/// reported (set values are kept and sent again with every later report, counter changes once); e-commerce goes
/// through the process's e-commerce reporter.
/// </summary>
public sealed class MetricsAnalytics(IMetricsClient client) : AnalyticsService, IAnalyticsClientOwner
{
    private List<UserProfileUpdate> userProfile = new();

    public object Client => client;

    public override string ConfigKey => string.Empty;

    public override void Init(JToken? config) => userProfile = new List<UserProfileUpdate>();

    public override void SendEvent(string name, IDictionary<string, object?>? parameters) => client.ReportEvent(name, parameters ?? new Dictionary<string, object?>());

    public override void SendEvent(string name) => client.ReportEvent(name, null);

    /// <summary>
    /// Updates are appended, not merged by key: a key set twice stays in the list twice, in call
    /// order.
    /// </summary>
    public override void AddBoolToUserProfile(string key, bool value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.BooleanKind, key, value));

    public override void AddCounterToUserProfile(string key, double value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.CounterKind, key, value));

    public override void AddNumberToUserProfile(string key, double value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.NumberKind, key, value));

    public override void AddStringToUserProfile(string key, string? value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.StringKind, key, value));

    public override void ReportUserProfile()
    {
        // The sent list is left as it was handed over, and the next one is built as a new list.
        // The swap comes after the client call, so if that call throws, the pending updates,
        // counters included, are still there.
        var taken = userProfile;
        client.ReportUserProfile(taken);
        userProfile = new List<UserProfileUpdate>();
        foreach (var update in taken)
        {
            // With a boolean and a counter pending, the first report carries both and the second
            // only the boolean; resending the counter would apply its change again.
            if (update.Kind != UserProfileUpdate.CounterKind)
            {
                userProfile.Add(update);
            }
        }
    }

    /// <summary>
    /// A missing id is sent as the text "null", so the client is not handed a null reference.
    /// </summary>
    public override void SetUserProfileId(string? id) => client.SetUserProfileId(id ?? "null");

    public void ReportRevenue(MetricsRevenue revenue) => client.ReportRevenue(revenue);

    public override void ReportScreenViewEcommerceEvent(CommerceScreenView screenView) => client.ReportScreenViewEcommerceEvent(screenView);

    public override void ReportProductCardViewEcommerceEvent(CommerceProduct product, CommerceScreenView screenView) => client.ReportProductCardViewEcommerceEvent(product, screenView);

    public override void ReportProductDetailsViewEcommerceEvent(CommerceProduct product, CommerceReferrer referrer) => client.ReportProductDetailsViewEcommerceEvent(product, referrer);

    public override void ReportBeginCheckoutEcommerceEvent(CommerceOrder order) => client.ReportBeginCheckoutEcommerceEvent(order);

    public override void ReportPurchaseEcommerceEvent(CommerceOrder order) => client.ReportPurchaseEcommerceEvent(order);
}
