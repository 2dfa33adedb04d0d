/*
 * Turns the JSON text of the application parameters into a plain object with public fields.
 * FromText parses once, then copies each key by hand, with Text supplying the string fields. A
 * text that fails to parse raises a warning instead of an exception, so callers get an object
 * either way.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Core;

/// <summary>The application parameters of "core_defaults.json".</summary>
public sealed class CoreParams
{
    public const long DefaultHvGamesTimeToLive = 604800;

    public string? appStoreLink;
    public string? rateDataAppId;
    public string? devStoreId;
    public string? privacyUrl;
    public string? termsUrl;
    public string? privacyPartnersUrl;
    public string? supportMail;
    public string? supportMailSubject;
    public string? vkSupportLink;
    public string? discordLink;
    public string? shareLink;
    public string? shareLinkRu;
    public long cloudSaveTime;
    public long hvGamesTimeToLive;
    public long sessionOfflineTime;
    public string[]? countries;

    /// <summary>
    /// Reads the parameters; a missing text or one that is no JSON gives empty texts, zero numbers and no countries,
    /// and is said in a warning naming the file.
    /// </summary>
    public static CoreParams FromText(string? text, string fileName = CoreDefaultsFeatureConfig.DefaultConfigName)
    {
        var p = new CoreParams();
        JToken node;
        try
        {
            node = ConfigJson.Parse(text, fileName);
        }
        catch (ConfigurationException e)
        {
            // No field has been assigned yet, so the returned object has null texts and countries
            // and zero numbers, hvGamesTimeToLive included; its default is applied only after a
            // successful parse.
            ContentWarnings.Warn(e, "the application parameters (links, support mail, countries) take their defaults");
            return p;
        }

        p.appStoreLink = Text(node, "android_app_store_link");
        // There is no separate key for this value; it repeats the store link.
        p.rateDataAppId = p.appStoreLink;
        p.devStoreId = Text(node, "android_dev_store_id");
        p.privacyUrl = Text(node, "privacy_url");
        p.termsUrl = Text(node, "terms_url");
        p.privacyPartnersUrl = Text(node, "privacy_partners_url");
        p.supportMail = Text(node, "mail_support");
        p.supportMailSubject = Text(node, "mail_support_subject");
        p.vkSupportLink = Text(node, "vk_support_link");
        p.discordLink = Text(node, "discord_link");
        p.shareLink = Text(node, "share_url");
        p.shareLinkRu = Text(node, "share_url_ru");
        p.cloudSaveTime = node.Get("cloud_save_time").AsLong();
        var ttl = node.Get("hvgames_time_to_live");
        // The second key is consulted only when the first is null or absent. With the first
        // missing and the second 3600, the result is 3600; with both missing it is 604800.
        if (ttl.IsNullOrAbsent())
        {
            ttl = node.Get("time_between_hvgames_icon_updates");
        }

        p.hvGamesTimeToLive = ttl.IsNullOrAbsent() ? DefaultHvGamesTimeToLive : ttl.AsLong(DefaultHvGamesTimeToLive);
        p.sessionOfflineTime = node.Get("session_offline_time").AsLong();
        // Anything but a JSON array gives an empty array. Entries without a string value become
        // empty strings, so positions and length match the JSON list.
        p.countries = node.Get("included_countries") is JArray list
            ? list.Select(c => c.AsString() ?? string.Empty).ToArray()
            : Array.Empty<string>();
        return p;
    }

    private static string Text(JToken node, string key) => node.Get(key).AsString() ?? string.Empty;
}
