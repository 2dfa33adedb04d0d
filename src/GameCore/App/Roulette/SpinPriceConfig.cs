using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>A spin price step: the tickets a spin costs while the spins made are fewer than <see cref="BeforeSpin"/>.</summary>
public sealed class SpinPriceConfig
{
    [JsonProperty("before_spin")]
    public int BeforeSpin { get; set; }

    [JsonProperty("price")]
    public int Price { get; set; }
}
