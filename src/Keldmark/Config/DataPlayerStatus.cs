using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The player status: the crystals each status needs, its crystals bonus, its chests and the chest's timer.</summary>
public sealed class DataPlayerStatus
{
    public readonly long playerStatusChestTimer;
    public readonly List<PlayerStatusBase> playerStatusCrystalsRequirments;
    public readonly Dictionary<int, float> playerStatusCrystalsBonus;
    public readonly Dictionary<int, RewardBase> playerStatusChestBonus;
    public readonly Dictionary<int, RewardBase> playerStatusSubChestBonus;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataPlayerStatus(JToken? node)
    {
        playerStatusChestTimer = node.LongNumber("player_status_chest_timer");
        playerStatusCrystalsRequirments = node.PlainList("player_status_crystals_requirements", e => new PlayerStatusBase(e));
        playerStatusCrystalsBonus = node.KeyedMap("player_status_crystals_bonus", e => e.Number("status"), e => e.Decimal("crystals_bonus_factor"));
        playerStatusChestBonus = node.KeyedMap("player_status_chest_bonus", e => e.Number("status"), e => new RewardBase(e.Present("chest_reward") ?? new JObject()));
        playerStatusSubChestBonus = node.KeyedMap("player_status_sub_chest_bonus", e => e.Number("status"), e => new RewardBase(e.Present("chest_reward") ?? new JObject()));
    }
}
