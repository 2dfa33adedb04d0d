using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads;

/// <summary>
/// The network weights of one ad kind for one country. Every request draws a fresh order from them: forced weights
/// (10000 or more) first, the largest first, then the other listed networks by descending weight × a uniform draw;
/// a network whose weight is below 0 never appears. The order is written into the caller's list and two scratch
/// arrays of this object, so ordering allocates nothing.
/// </summary>
public sealed class Distribution
{
    private const float ForcedAdsStartPriority = 10000f;
    public const int MaxSupportedAdsCount = 7;

    /// <summary>The network keys with known weights, in index order (the index takes part in the tie-break).</summary>
    private static readonly IReadOnlyList<string> AdsNames = new[] { "applovin", "engine", "facebook", "ironsrc", "google", "applovin_max", "huawei" };

    private readonly float[] adsPriorities = new float[MaxSupportedAdsCount];
    private readonly float[] adsWeightBuffer = new float[MaxSupportedAdsCount];
    private readonly int[] adsOrderBuffer = new int[MaxSupportedAdsCount];

    /// <summary>Reads the weights of a weights object (only the seven keys; anything else is ignored) and normalises them.</summary>
    public Distribution(JToken? weights)
    {
        for (var i = 0; i < MaxSupportedAdsCount; i++)
        {
            var value = (weights as JObject)?[AdsNames[i]];
            adsPriorities[i] = value is { Type: JTokenType.Integer or JTokenType.Float } ? value.Value<float>() : -1f;
        }

        // The largest ordinary weight becomes 1; negative and forced weights stay as read.
        var top = 0f;
        foreach (var w in adsPriorities)
        {
            if (w >= 0 && w < ForcedAdsStartPriority && w > top)
            {
                top = w;
            }
        }

        if (top != 0)
        {
            for (var i = 0; i < MaxSupportedAdsCount; i++)
            {
                if (adsPriorities[i] >= 0 && adsPriorities[i] < ForcedAdsStartPriority)
                {
                    adsPriorities[i] /= top;
                }
            }
        }
    }

    /// <summary>The weight of each key after normalisation; -1 for a key the weights object does not give.</summary>
    public IReadOnlyList<float> AdsPriorities => adsPriorities;

    /// <summary>True when the key is one of the seven and its weight is 0 or more.</summary>
    public bool IsModuleAvailable(string? name)
    {
        for (var i = 0; i < MaxSupportedAdsCount; i++)
        {
            if (AdsNames[i] == name)
            {
                return adsPriorities[i] >= 0;
            }
        }

        return false;
    }

    /// <summary>Fills <paramref name="list"/> with the keys in the order of one request.</summary>
    public void PrioritizeAds(List<string> list, Func<float> random)
    {
        list.Clear();
        for (var i = 0; i < MaxSupportedAdsCount; i++)
        {
            adsOrderBuffer[i] = i;
            var w = adsPriorities[i];
            adsWeightBuffer[i] = w < ForcedAdsStartPriority ? w * random() : w;
        }

        // Insertion sort, ascending and stable: equal scores keep index order, so walking from the end the higher index leads.
        for (var i = 1; i < MaxSupportedAdsCount; i++)
        {
            var score = adsWeightBuffer[i];
            var index = adsOrderBuffer[i];
            var j = i - 1;
            while (j >= 0 && adsWeightBuffer[j] > score)
            {
                adsWeightBuffer[j + 1] = adsWeightBuffer[j];
                adsOrderBuffer[j + 1] = adsOrderBuffer[j];
                j--;
            }

            adsWeightBuffer[j + 1] = score;
            adsOrderBuffer[j + 1] = index;
        }

        for (var k = MaxSupportedAdsCount - 1; k >= 0; k--)
        {
            var index = adsOrderBuffer[k];
            if (adsPriorities[index] >= 0)
            {
                list.Add(AdsNames[index]);
            }
        }
    }
}
