using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The game's own adverts the server hands out ("house-ads"): each advert of a content file
/// ({"adverts":[{"id", "title", "text", "picture", "seconds", "rewarded", "interstitial"}], "daily_limit",
/// "rewarded_cooldown_seconds", "interstitial_cooldown_seconds"}) with its texts as the game's localisation keys, its
/// picture by name and the seconds the player watches it for; and how many a player sees a day and how long he waits
/// between two. A malformed advert or limit is logged with the file and its place and left out (a limit then keeps its
/// default); an unreadable file gives no adverts, so every game meets no fill. The remote configuration's plain values
/// "house_ads_daily_limit", "house_ads_rewarded_cooldown_seconds" and "house_ads_interstitial_cooldown_seconds" stand
/// over the file's limits (read at every answer, as the remote configuration is); one that is not such a number is
/// logged and the file's holds.
/// </summary>
internal sealed class HouseAdverts(JsonArray adverts, int dailyLimit, int rewardedCooldown, int interstitialCooldown)
{
    public const string Path = Routes.HouseAds;

    /// <summary>The remote configuration's plain values by key (none: the file's limits hold).</summary>
    public Func<IReadOnlyDictionary<string, string>>? RemoteValues { get; init; }

    /// <summary>Where a refused remote value is told.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The pictures the game draws; an advert naming another is left out.</summary>
    public static readonly IReadOnlyList<string> Pictures = ["pass", "arena", "clans", "store"];

    private const int DefaultSeconds = 5, DefaultDailyLimit = 30, DefaultRewardedCooldown = 0, DefaultInterstitialCooldown = 120;

    public static HouseAdverts Load(string? file, Action<string>? log, Func<IReadOnlyDictionary<string, string>>? remoteValues = null)
    {
        var adverts = new JsonArray();
        int daily = DefaultDailyLimit, rewarded = DefaultRewardedCooldown, interstitial = DefaultInterstitialCooldown;
        if (file is null || !File.Exists(file)) return new HouseAdverts(adverts, daily, rewarded, interstitial) { RemoteValues = remoteValues, Log = log };
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is not JsonObject root)
            {
                log?.Invoke($"server: {file} is not a JSON object: no house adverts");
                return new HouseAdverts(adverts, daily, rewarded, interstitial) { RemoteValues = remoteValues, Log = log };
            }

            daily = Whole(root, "daily_limit", 1, 1000, DefaultDailyLimit, file, log);
            rewarded = Whole(root, "rewarded_cooldown_seconds", 0, 86_400, DefaultRewardedCooldown, file, log);
            interstitial = Whole(root, "interstitial_cooldown_seconds", 0, 86_400, DefaultInterstitialCooldown, file, log);
            if (root["adverts"] is JsonArray listed)
            {
                for (var i = 0; i < listed.Count; i++)
                {
                    if (Advert(listed[i]) is { } advert) adverts.Add(advert);
                    else log?.Invoke($"server: {file}: \"adverts\"[{i}] needs an \"id\", \"title\" and \"text\" of letters, digits and '_', a \"picture\" of {string.Join(", ", Pictures)} and \"seconds\" from 1 to 60: left out");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log?.Invoke($"server: {file} cannot be read: {e.Message}");
        }

        return new HouseAdverts(adverts, daily, rewarded, interstitial) { RemoteValues = remoteValues, Log = log };
    }

    public Reply List(CommandForm _)
    {
        var remote = RemoteValues?.Invoke();
        return (JsonNode)new JsonObject
        {
            ["adverts"] = adverts.DeepClone(),
            ["daily_limit"] = Remote(remote, "house_ads_daily_limit", 1, 1000, dailyLimit),
            ["rewarded_cooldown_seconds"] = Remote(remote, "house_ads_rewarded_cooldown_seconds", 0, 86_400, rewardedCooldown),
            ["interstitial_cooldown_seconds"] = Remote(remote, "house_ads_interstitial_cooldown_seconds", 0, 86_400, interstitialCooldown),
        };
    }

    private int Remote(IReadOnlyDictionary<string, string>? values, string key, int least, int most, int fallback)
    {
        if (values is null || !values.TryGetValue(key, out var text)) return fallback;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least && value <= most) return value;
        Log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"server: the remote configuration's \"{key}\" needs a whole number from {least} to {most}: {fallback} holds"));
        return fallback;
    }

    private static JsonObject? Advert(JsonNode? node)
    {
        if (node is not JsonObject a || Name(a["id"]) is not { } id || Name(a["title"]) is not { } title || Name(a["text"]) is not { } text
            || a["picture"]?.GetValueKind() != JsonValueKind.String || !Pictures.Contains(a["picture"]!.GetValue<string>()))
        {
            return null;
        }

        var seconds = DefaultSeconds;
        if (a["seconds"] is { } s && (s.GetValueKind() != JsonValueKind.Number || !s.AsValue().TryGetValue<int>(out seconds) || seconds is < 1 or > 60))
        {
            return null;
        }

        return new JsonObject
        {
            ["id"] = id, ["title"] = title, ["text"] = text, ["picture"] = a["picture"]!.GetValue<string>(), ["seconds"] = seconds,
            ["rewarded"] = a["rewarded"]?.GetValueKind() != JsonValueKind.False,
            ["interstitial"] = a["interstitial"]?.GetValueKind() != JsonValueKind.False,
        };
    }

    private static string? Name(JsonNode? node) =>
        node?.GetValueKind() == JsonValueKind.String && node.GetValue<string>() is { Length: > 0 and <= 64 } text
        && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? text : null;

    private static int Whole(JsonObject root, string key, int least, int most, int fallback, string file, Action<string>? log)
    {
        if (root[key] is not { } node) return fallback;
        if (node.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue<int>(out var value) && value >= least && value <= most) return value;
        log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"server: {file}: \"{key}\" needs a whole number from {least} to {most}: {fallback} holds"));
        return fallback;
    }
}
