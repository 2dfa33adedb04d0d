
/*
 * Takes activations, events and purchases for the social service; LocalFileAnalytics turns each
 * call into a JSON line.
 */
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The social network SDK's app events.</summary>
public interface ISocialClient
{
    void ActivateApp();

    void LogAppEvent(string name, IDictionary<string, object?>? parameters);

    void LogPurchase(decimal amount, string currency, IDictionary<string, object?>? parameters);
}
