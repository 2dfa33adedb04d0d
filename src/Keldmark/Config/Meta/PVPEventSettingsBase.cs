/*
 * Reads the PvP event's settings once, in the constructor, into read-only fields: plain numbers,
 * two rewards, a list of rating coefficients and a price map.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of the PvP event: player rating coefficients, energy prices and rewards.</summary>
public class PVPEventSettingsBase
{
    public readonly List<PVPPlayerCoefficient> pvpPlayerCoefficientList;
    public readonly int minWave;
    public readonly int getInfoRepeatCounter;
    public readonly RewardBase enemyWinReward;
    /// <summary>
    /// Prices keyed by the amount of energy bought, so a lookup needs a configured count and not a
    /// position in the list.
    /// </summary>
    public readonly Dictionary<int, CurrencyAmount> energy;
    public readonly CurrencyAmount updateEnemyPrice;
    public readonly RewardBase offlineWinReward;

    public PVPEventSettingsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        pvpPlayerCoefficientList = node.PlainList("coefficients", e => new PVPPlayerCoefficient(e));
        minWave = node.Number("min_wave");
        getInfoRepeatCounter = node.Number("get_info_repeat_counter");
        enemyWinReward = new RewardBase(node.Present("enemy_win_reward"));
        // Each entry supplies both its key and its value: an entry with count 5 and price 20 is
        // found as energy[5] and costs 20.
        energy = node.KeyedMap("energy", e => e.Number("count"), e => e.AmountFromNumber("price"));
        updateEnemyPrice = node.AmountFromNumber("enemy_update_price");
        offlineWinReward = new RewardBase(node.Present("offline_win_reward"));
    }
}
