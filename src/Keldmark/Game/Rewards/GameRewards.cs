using System.Globalization;
using Halvorn.GameCore.App.Rewards;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Rewards;

/// <summary>
/// The game's side of the neutral reward sets. A reward node is {"type", "amount", "multiplier"} for an amount of a
/// currency or counter (gold among them), {"type": "unit", "id"} for a unit and {"type": "artifact", "id", "rarity"} for an artifact
/// of a type; a node of another type or without its number is none. A set is granted through the shop's one grant of
/// a configured reward, so that each kind reaches the manager that owns it.
/// </summary>
public sealed class GameRewards(Func<ShoppingManager?> shopping) : IRewardsFactory, IRewardsAdapter
{
    private const string LogTag = "GameRewards";
    public const string Unit = "unit";
    public const string Artifact = "artifact";

    /// <summary>An amount of gold, added to the player's gold as it is (the quests' gold).</summary>
    public const string Gold = "gold";

    /// <summary>The amount kinds and the key of the game's reward record each is granted under.</summary>
    private static readonly IReadOnlyDictionary<string, string> AmountKinds = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["crystals"] = "crystals",
        ["red_crystals"] = "red_crystals",
        ["crowns"] = "crowns",
        ["scrolls"] = "scrolls",
        ["tickets"] = "tickets",
        ["spheres"] = "spheres",
        ["quest_keys"] = "quest_keys",
    };

    public IReward? CreateReward(JToken node)
    {
        if (node is not JObject o || o["type"] is not JValue { Type: JTokenType.String } t) return null;
        var type = (string)t!;
        if (AmountKinds.ContainsKey(type) || type == Gold)
        {
            return Number(o["amount"]) is { } amount && amount >= 0 ? new GameAmountReward(type, amount, Number(o["multiplier"]) is { } m && m > 0 ? m : 1) : null;
        }

        if (type is Unit or Artifact && o["id"] is JValue { Type: JTokenType.Integer } id && (long)id >= 0 && (long)id <= int.MaxValue)
        {
            var rarity = o["rarity"] is JValue { Type: JTokenType.Integer } r && (long)r is >= 1 and <= 10 ? (int)(long)r : 1;
            return new GameIdReward(type, (int)(long)id, rarity);
        }

        return null;
    }

    private static double? Number(JToken? token) => token is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? (double)v : null;

    /// <summary>The game's reward record of one reward (none for a kind the game does not know).</summary>
    public static JObject? RecordOf(IReward reward) => reward switch
    {
        GameAmountReward a when AmountKinds.TryGetValue(a.Type, out var key) => new JObject { [key] = a.Amount * a.Multiplier },
        GameIdReward { Type: Unit } u => new JObject { ["unit_id"] = u.Id },
        GameIdReward { Type: Artifact } a => new JObject { ["artifact_list"] = new JArray(new JObject { ["artifact_type"] = a.Id, ["rarity"] = a.Rarity, ["level"] = 1 }) },
        _ => null,
    };

    public void TakeRewards(RewardSet rewardSet)
    {
        if (shopping() is not { } shop)
        {
            Logger.Error(LogTag, "no game runs to take the rewards of '" + rewardSet.Context + "'; they were not given");
            return;
        }

        foreach (var reward in rewardSet.Rewards)
        {
            if (reward is GameAmountReward { Type: Gold } gold)
            {
                shop.AddGold(new CurrencyAmount(gold.Amount * gold.Multiplier));
                Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "'{0}' gave {1} gold", rewardSet.Context, gold.Amount * gold.Multiplier));
                continue;
            }

            if (RecordOf(reward) is not { } record)
            {
                Logger.Warning(LogTag, "a reward of kind '" + reward.Type + "' of '" + rewardSet.Context + "' is not the game's; it is not given");
                continue;
            }

            shop.ApplyReward(new RewardBase(record), string.Empty, 0, 0, new RewardModifiers());
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "'{0}' gave {1}", rewardSet.Context, record.ToString(Newtonsoft.Json.Formatting.None)));
        }
    }
}
