/*
 * Carries the feature's reset price, which stays 0 when the key is absent.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Quests;

[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultQuestsFeatureParams : IQuestsFeatureParams
{
    [JsonProperty("reset_price")]
    public double ResetPrice { get; set; }
}
