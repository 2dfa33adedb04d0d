using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>
/// The install-attribution service ("appsflyer" in the parameters file): off when "enabled" is false; events go as
/// text-to-text maps (numbers as their text, null as "null", other kinds left out), "ads_view" as "af_ad_view"
/// with no values, and "purchase" not at all.
/// </summary>
public sealed class AttributionAnalytics(IAttributionClient client) : AnalyticsService, IAnalyticsClientOwner
{
    private const string Key = "appsflyer";
    private const string AdsViewEvent = "ads_view";
    private const string AdViewEvent = "af_ad_view";

    private IAnalyticsAdapter? analyticsAdapter;

    public object Client => client;

    public override string ConfigKey => Key;

    /// <summary>The receiver of the service's attribution callbacks; none while the service is off.</summary>
    public AttributionAnalyticsProcessor? Processor { get; private set; }

    public override IAnalyticsAdapter? AnalyticsAdapter
    {
        get => analyticsAdapter;
        set
        {
            analyticsAdapter = value;
            if (Processor is not null)
            {
                Processor.AnalyticsAdapter = value;
            }
        }
    }

    public override void Init(JToken? config)
    {
        var enabled = config?["enabled"];
        Enabled = enabled is null || enabled.Type == JTokenType.Null || (enabled.Type == JTokenType.Boolean && (bool)enabled);
        if (!Enabled)
        {
            return;
        }

        Processor = new AttributionAnalyticsProcessor(client) { AnalyticsAdapter = analyticsAdapter };
        Processor.Init(Text(config, "android_dev_key"), Text(config, "android_app_id"), Flag(config, "debug"), Flag(config, "get_conversation"));
    }

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        if (name == AdsViewEvent)
        {
            client.SendEvent(AdViewEvent, new Dictionary<string, string>());
            return;
        }

        if (name == "purchase")
        {
            return;
        }

        client.SendEvent(name, ToText(parameters));
    }

    public override void SendEvent(string name) => client.SendEvent(name, new Dictionary<string, string>());

    /// <summary>The map as texts, in its order: null as "null", texts kept, numbers as their text; other kinds are left out.</summary>
    private static Dictionary<string, string> ToText(IDictionary<string, object?>? parameters)
    {
        var values = new Dictionary<string, string>();
        if (parameters is null)
        {
            return values;
        }

        foreach (var (key, value) in parameters)
        {
            var text = value switch
            {
                null => "null",
                string s => s,
                double d => d.ToString(CultureInfo.CurrentCulture),
                float f => f.ToString(CultureInfo.CurrentCulture),
                int i => i.ToString(CultureInfo.CurrentCulture),
                long l => l.ToString(CultureInfo.CurrentCulture),
                _ => null,
            };
            if (text is not null)
            {
                values[key] = text;
            }
        }

        return values;
    }

    private static string Text(JToken? node, string key) => node?[key] is { Type: JTokenType.String } t ? (string)t! : string.Empty;

    private static bool Flag(JToken? node, string key) => node?[key] is { Type: JTokenType.Boolean } t && (bool)t;
}
