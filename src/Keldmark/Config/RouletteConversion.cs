/*
 * Holds the four numbers of the ticket conversion and does no arithmetic itself. The JSON
 * constructor reads the keys and chains to the plain constructor, which makes all the assignments.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The conversion of left-over tickets at a season's end ("convertation" of the roulette text).</summary>
public sealed class RouletteConversion
{
    public readonly float GoldFactor;
    public readonly float AdditionalGoldFactor;
    public readonly int Crystals;
    public readonly float TicketsCount;

    public RouletteConversion(float goldFactor, float additionalGoldFactor, int crystals, float ticketsCount)
    {
        GoldFactor = goldFactor;
        AdditionalGoldFactor = additionalGoldFactor;
        Crystals = crystals;
        TicketsCount = ticketsCount;
    }

    /// <summary>
    /// RouletteCollections calls this only when the "convertation" value is a JSON object; for
    /// anything else it keeps null instead.
    /// </summary>
    public RouletteConversion(JToken node)
        : this(node.Get("gold_factor").AsFloat(), node.Get("additional_gold_factor").AsFloat(), node.Get("crystals").AsInt(), node.Get("tickets_count").AsFloat())
    {
    }
}
