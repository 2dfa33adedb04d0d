using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads;

/// <summary>
/// The ads parameters file: per ad kind a table from a lower-case country key to a <see cref="Distribution"/>, the
/// modules, and the reload-after-resume values. A text that is empty or not a JSON object reads as an object without
/// members: no distribution, both modules disabled.
/// </summary>
public sealed class AdsDefaults
{
    private const string DefaultDistributionKey = "default";
    private const long DefaultAfterResumeReloadTimer = 1800;

    public AdsDefaults(string? text, AdsModulesFactory factory)
    {
        var root = Parse(text);
        rewardedDistributionByCountry = Table(root["rewarded_distribution"]);
        interstitialDistributionByCountry = Table(root["interstitial_distribution"]);
        offerWallDistributionByCountry = Table(root["offerwall_distribution"]);
        ReloadAdsOnResume = root["reload_ads_on_resume"] is { Type: JTokenType.Boolean } reload && reload.Value<bool>();
        AfterResumeAdsReloadTimer = root["after_resume_ads_reload_timer"] is { Type: JTokenType.Integer } timer ? timer.Value<long>() : DefaultAfterResumeReloadTimer;
        modules = factory.CreateModules(root);
    }

    public readonly Dictionary<string, Distribution> rewardedDistributionByCountry;
    public readonly Dictionary<string, Distribution> interstitialDistributionByCountry;
    public readonly Dictionary<string, Distribution> offerWallDistributionByCountry;
    public readonly IReadOnlyList<AdsNetModule> modules;

    public bool ReloadAdsOnResume { get; }

    public long AfterResumeAdsReloadTimer { get; }

    /// <summary>Whether the text was not a JSON object (and so read as an empty one).</summary>
    public bool Malformed { get; private set; }

    public Distribution? GetRewardedDistribution(string? country) => Pick(rewardedDistributionByCountry, country);

    public Distribution? GetInterstitialDistribution(string? country) => Pick(interstitialDistributionByCountry, country);

    public Distribution? GetOfferWallDistribution(string? country) => Pick(offerWallDistributionByCountry, country);

    /// <summary>The enabled modules, in creation order, whose name the distribution lists with a weight of 0 or more.</summary>
    public IEnumerable<AdsNetModule> GetModulesForDistribution(Distribution? distribution)
    {
        if (distribution is null)
        {
            yield break;
        }

        foreach (var module in modules)
        {
            if (module is { enabled: true } && distribution.IsModuleAvailable(module.name))
            {
                yield return module;
            }
        }
    }

    private JObject Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new JObject();
        }

        try
        {
            if (JToken.Parse(text) is JObject obj)
            {
                return obj;
            }
        }
        catch (Newtonsoft.Json.JsonException)
        {
        }

        Malformed = true;
        return new JObject();
    }

    private static Dictionary<string, Distribution> Table(JToken? table)
    {
        var result = new Dictionary<string, Distribution>(StringComparer.Ordinal);
        if (table is JObject obj)
        {
            foreach (var member in obj.Properties())
            {
                result[member.Name.ToLowerInvariant()] = new Distribution(member.Value);
            }
        }

        return result;
    }

    private static Distribution? Pick(Dictionary<string, Distribution> table, string? country)
    {
        var key = string.IsNullOrEmpty(country) ? DefaultDistributionKey : country.ToLowerInvariant();
        return table.TryGetValue(key, out var d) ? d : table.GetValueOrDefault(DefaultDistributionKey);
    }
}
