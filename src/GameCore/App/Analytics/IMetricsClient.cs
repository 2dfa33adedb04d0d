
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The metrics analytics service: events, user profiles, revenue and e-commerce.</summary>
public interface IMetricsClient
{
    /// <summary>An event; <paramref name="parameters"/> is none for an event sent without parameters.</summary>
    void ReportEvent(string name, IDictionary<string, object?>? parameters);

    void ReportUserProfile(IReadOnlyList<UserProfileUpdate> updates);

    void SetUserProfileId(string id);

    void ReportRevenue(MetricsRevenue revenue);

    /// <summary>An e-commerce event ("show_screen", "show_product_card", "show_product_details", "begin_checkout", "purchase") with its built objects.</summary>
    void ReportEcommerce(string kind, IDictionary<string, object?> objects);
}
