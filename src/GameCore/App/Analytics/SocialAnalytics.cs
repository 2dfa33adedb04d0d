using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>
/// The social network SDK: the app is activated at start and on each return; a few events are preceded by the SDK's
/// standard events, and every event is then logged under its own name with null values as "null". The SDK's start-up
/// is the one <paramref name="sdk"/> it is handed.
/// </summary>
public sealed class SocialAnalytics(ISocialClient client, SocialSdkService sdk) : AnalyticsService, IAnalyticsClientOwner
{
    public object Client => client;

    public override string ConfigKey => string.Empty;

    public override void Init(JToken? config) => sdk.InitAndRun(client.ActivateApp);

    public override void ResumeApp() => sdk.InitAndRun(client.ActivateApp);

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        switch (name)
        {
            case "open_game_in_2_days":
                client.LogAppEvent("fb_mobile_complete_registration", new Dictionary<string, object?> { ["fb_registration_method"] = "2 Days" });
                break;
            case "open_game_in_7_days":
                client.LogAppEvent("fb_mobile_achievement_unlocked", new Dictionary<string, object?> { ["fb_description"] = "7 Days" });
                break;
            case "ads_view":
                client.LogAppEvent("fb_mobile_level_achieved", null);
                break;
            case "tutorial_completed":
                client.LogAppEvent("fb_mobile_tutorial_completion", null);
                break;
            case "purchase":
                var amount = parameters is not null && parameters.TryGetValue("amount", out var a) && a is string text
                    && decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0m;
                client.LogPurchase(amount, AnalyticsEconomyReports.DollarCurrency, WithNullTexts(parameters));
                break;
        }

        client.LogAppEvent(name, WithNullTexts(parameters));
    }

    public override void SendEvent(string name) => client.LogAppEvent(name, null);

    private static Dictionary<string, object?> WithNullTexts(IDictionary<string, object?>? parameters)
    {
        var copy = new Dictionary<string, object?>();
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                copy[key] = value ?? "null";
            }
        }

        return copy;
    }
}
