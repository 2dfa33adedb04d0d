using Newtonsoft.Json;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>A store product of the configuration; the product whose id is a pass id sells that pass.</summary>
public sealed class VarnixShopItem
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("localized_price")]
    public string? LocalizedPrice { get; set; }

    [JsonProperty("android_iap_name")]
    public string? AndroidIapName { get; set; }
}
