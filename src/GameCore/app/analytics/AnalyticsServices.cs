using System.Globalization;
using Halvorn.GameCore.Adapters;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features.Analytics;

/// <summary>One update of a user-profile attribute: its kind ("customBoolean", "customCounter", "customNumber", "customString"), key and value.</summary>
public readonly record struct UserProfileUpdate(string Kind, string Key, object? Value)
{
    public const string BooleanKind = "customBoolean";
    public const string CounterKind = "customCounter";
    public const string NumberKind = "customNumber";
    public const string StringKind = "customString";
}

/// <summary>A purchase's revenue as the metrics service takes it.</summary>
public sealed record MetricsRevenue(decimal Price, string Currency, int Quantity, string? ProductId, string? Payload, string? Receipt, string? Signature);

/// <summary>A named parameter of a platform analytics event: a text, a double or a 64-bit integer.</summary>
public readonly record struct PlatformEventParameter(string Name, object Value);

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

/// <summary>The install-attribution service.</summary>
public interface IAttributionClient
{
    void Start(string devKey, string appId, bool debug, bool withConversionReceiver);

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    void Log(string label, string? text);
}

/// <summary>The social network SDK's app events.</summary>
public interface ISocialClient
{
    void ActivateApp();

    void LogAppEvent(string name, IDictionary<string, object?>? parameters);

    void LogPurchase(decimal amount, string currency, IDictionary<string, object?>? parameters);
}

/// <summary>The app platform's analytics service.</summary>
public interface IPlatformAnalyticsClient
{
    /// <summary>An event; <paramref name="parameters"/> is none for an event sent without parameters.</summary>
    void LogEvent(string name, IReadOnlyList<PlatformEventParameter>? parameters);

    void SetUserProperty(string name, string? value);

    void SetUserId(string? id);
}

/// <summary>A service that talks to an outside client (the feature flushes each buffering client once).</summary>
public interface IAnalyticsClientOwner
{
    object Client { get; }
}

/// <summary>
/// The metrics service: every event passes unchanged; user-profile values wait in a pending profile until it is
/// reported (set values are kept and sent again with every later report, counter changes once); e-commerce goes
/// through the process's e-commerce reporter.
/// </summary>
public sealed class MetricsAnalytics(IMetricsClient client) : AnalyticsService, IAnalyticsClientOwner
{
    private List<UserProfileUpdate> userProfile = new();

    public object Client => client;

    public IMetricsClient Metrics => client;

    public override string ConfigKey => string.Empty;

    public IReadOnlyList<UserProfileUpdate> PendingProfile => userProfile;

    public override void Init(JToken? config) => userProfile = new List<UserProfileUpdate>();

    public override void SendEvent(string name, IDictionary<string, object?>? parameters) => client.ReportEvent(name, parameters ?? new Dictionary<string, object?>());

    public override void SendEvent(string name) => client.ReportEvent(name, null);

    public override void AddBoolToUserProfile(string key, bool value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.BooleanKind, key, value));

    public override void AddCounterToUserProfile(string key, double value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.CounterKind, key, value));

    public override void AddNumberToUserProfile(string key, double value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.NumberKind, key, value));

    public override void AddStringToUserProfile(string key, string? value) => userProfile.Add(new UserProfileUpdate(UserProfileUpdate.StringKind, key, value));

    public override void ReportUserProfile()
    {
        var taken = userProfile;
        client.ReportUserProfile(taken);
        userProfile = new List<UserProfileUpdate>();
        foreach (var update in taken)
        {
            if (update.Kind != UserProfileUpdate.CounterKind)
            {
                userProfile.Add(update);
            }
        }
    }

    public override void SetUserProfileId(string? id) => client.SetUserProfileId(id ?? "null");

    public void ReportRevenue(MetricsRevenue revenue) => client.ReportRevenue(revenue);

    public override void ReportScreenViewEcommerceEvent(CommerceScreenView screenView) => client.ReportScreenViewEcommerceEvent(screenView);

    public override void ReportProductCardViewEcommerceEvent(CommerceProduct product, CommerceScreenView screenView) => client.ReportProductCardViewEcommerceEvent(product, screenView);

    public override void ReportProductDetailsViewEcommerceEvent(CommerceProduct product, CommerceReferrer referrer) => client.ReportProductDetailsViewEcommerceEvent(product, referrer);

    public override void ReportBeginCheckoutEcommerceEvent(CommerceOrder order) => client.ReportBeginCheckoutEcommerceEvent(order);

    public override void ReportPurchaseEcommerceEvent(CommerceOrder order) => client.ReportPurchaseEcommerceEvent(order);
}

/// <summary>
/// The install-attribution service ("appsflyer" in the parameters file): off when "enabled" is false; events go as
/// text-to-text maps (numbers as their text, null as "null", other kinds left out), "ads_view" as "af_ad_view"
/// with no values, and "purchase" not at all.
/// </summary>
public sealed class AttributionAnalytics(IAttributionClient client) : AnalyticsService, IAnalyticsClientOwner
{
    public const string Key = "appsflyer";
    public const string AdsViewEvent = "ads_view";
    public const string AdViewEvent = "af_ad_view";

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
    public static Dictionary<string, string> ToText(IDictionary<string, object?>? parameters)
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

/// <summary>Receives the attribution service's callbacks; they only reach the service's log.</summary>
public sealed class AttributionAnalyticsProcessor(IAttributionClient client)
{
    public IAnalyticsAdapter? AnalyticsAdapter { get; set; }

    public void Init(string devKey, string appId, bool debug, bool getConversionData) => client.Start(devKey, appId, debug, getConversionData);

    public void onConversionDataSuccess(string? conversionData) => client.Log("didReceiveConversionData", conversionData);

    public void onConversionDataFail(string? error) => client.Log("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string? attributionData) => client.Log("onAppOpenAttribution", attributionData);

    public void onAppOpenAttributionFailure(string? error) => client.Log("onAppOpenAttributionFailure", error);
}

/// <summary>
/// The social network SDK: the app is activated at start and on each return; a few events are preceded by the SDK's
/// standard events, and every event is then logged under its own name with null values as "null".
/// </summary>
public sealed class SocialAnalytics(ISocialClient client) : AnalyticsService, IAnalyticsClientOwner
{
    public object Client => client;

    public override string ConfigKey => string.Empty;

    public override void Init(JToken? config) => SocialSdkService.Instance.InitAndRun(client.ActivateApp);

    public override void ResumeApp() => SocialSdkService.Instance.InitAndRun(client.ActivateApp);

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
                client.LogPurchase(amount, AnalyticsFeature.DollarCurrency, WithNullTexts(parameters));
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

/// <summary>
/// The app platform's analytics: events as named parameters (texts, doubles and 64-bit integers; null as "null";
/// other kinds left out), "Post install" preceded by "post_install_firebase", "purchase" not at all; text and
/// boolean user properties and the user id.
/// </summary>
public sealed class PlatformAnalytics(IPlatformAnalyticsClient client) : AnalyticsService, IAnalyticsClientOwner
{
    public const string PlatformPostInstallEvent = "post_install_firebase";

    public object Client => client;

    public override string ConfigKey => string.Empty;

    public override void SendEvent(string name, IDictionary<string, object?>? parameters)
    {
        if (name == "purchase")
        {
            return;
        }

        if (name == AnalyticsFeature.PostInstallEvent)
        {
            SendEvent(PlatformPostInstallEvent, parameters);
            Logger.Log(nameof(PlatformAnalytics), "post install event sent");
        }

        client.LogEvent(name, ToParameters(parameters));
    }

    public override void SendEvent(string name) => client.LogEvent(name, null);

    public override void AddStringToUserProfile(string key, string? value) => client.SetUserProperty(key, value);

    public override void AddBoolToUserProfile(string key, bool value) => client.SetUserProperty(key, value ? "true" : "false");

    public override void SetUserProfileId(string? id) => client.SetUserId(id);

    public static List<PlatformEventParameter> ToParameters(IDictionary<string, object?>? parameters)
    {
        var list = new List<PlatformEventParameter>();
        if (parameters is null)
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
            if (converted is not null)
            {
                list.Add(new PlatformEventParameter(key, converted));
            }
        }

        return list;
    }
}
