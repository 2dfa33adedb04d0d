/*
 * Reads one dice with its price and its list of outcomes.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One dice of the dice section: its rarity, price and weighted outcomes.</summary>
public class SectionWithDicesBase : BaseEntity
{
    public readonly int Rarity;
    public readonly CurrencyAmount Price;
    public readonly List<DiceRewardElement> Rewards;

    public SectionWithDicesBase(JToken? node)
        : base(node)
    {
        Rarity = node.Number("rarity");
        Price = node.AmountFromDouble("price");
        // Outcomes are built one by one from the "rewards" array; the dice does not check their
        // weights or draw from them.
        Rewards = node.PlainList("rewards", e => new DiceRewardElement(e));
    }
}
