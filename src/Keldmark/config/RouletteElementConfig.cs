using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// One roulette season ("seasons" of the roulette text): its length and recharge, how many slots ahead a spin may
/// stop on, the seconds of the auto-stop countdown and of a runner step, the spin price steps and the slots in grid order.
/// </summary>
public sealed class RouletteElementConfig
{
    public int Id { get; init; }

    public long Duration { get; init; } = 7 * 86400;

    public long RechargeTime { get; init; } = 86400;

    public int SlotRange { get; init; } = 4;

    public int TimeSpin { get; init; } = 5;

    public float SpeedChangeSlot { get; init; } = 0.15f;

    public IReadOnlyList<(int BeforeSpin, int Price)> PriceSteps { get; init; } = [];

    public IReadOnlyList<RouletteRewardsConfig> Rewards { get; init; } = [];

    public static RouletteElementConfig FromJson(JToken node) => new()
    {
        Id = node.Number("id"),
        Duration = node.LongNumber("duration", 7 * 86400),
        RechargeTime = node.LongNumber("recharge_time", 86400),
        SlotRange = Math.Max(1, node.Number("slot_range", 4)),
        TimeSpin = Math.Max(0, node.Number("time_spin", 5)),
        SpeedChangeSlot = Math.Max(0.02f, node.Decimal("speed_change_slot", 0.15f)),
        PriceSteps = node.OptionalList("spin_prices", p => (p.Number("before_spin"), Math.Max(0, p.Number("price", 1)))) ?? [],
        Rewards = node.OptionalList("rewards", r => new RouletteRewardsConfig(r)) ?? [],
    };
}
