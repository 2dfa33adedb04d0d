using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>
/// One roulette season: its default length and the pause after it, how many slots from the current one a spin may
/// stop on, the spin's length and the pace of the runner for the game's screen, and the slots in grid order.
/// </summary>
public sealed class RouletteElementConfig
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("duration")]
    public long Duration { get; set; }

    [JsonProperty("recharge_time")]
    public long RechargeTime { get; set; }

    [JsonProperty("slot_range")]
    public int SlotRange { get; set; }

    [JsonProperty("time_spin")]
    public int TimeSpin { get; set; }

    [JsonProperty("speed_change_slot")]
    public float SpeedChangeSlot { get; set; }

    [JsonProperty("rewards")]
    public List<RouletteRewardsConfig> Rewards { get; set; } = new();
}
