
/*
 * Takes events and user-profile values for analytics; the counter call takes a change to apply,
 * while the string, bool and number calls take the value itself.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface IAnalyticsAdapter
{
    void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props);

    void AddUserProfileCounter(string attributeKey, double delta);

    void AddStringToUserProfile(string key, string? value);

    void AddBoolToUserProfile(string key, bool value);

    void AddNumberToUserProfile(string key, double number);

    void ReportAdRevenue(AdRevenuePayload payload);
}
