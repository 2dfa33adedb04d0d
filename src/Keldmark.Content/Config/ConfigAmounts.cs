using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>The amount readers of the configuration reading rules.</summary>
public static class ConfigAmounts
{
    /// <summary>amount from decimal: the value passes through 32-bit float precision.</summary>
    public static CurrencyAmount AmountFromDecimal(this JToken? node, string key) => new((double)node.Decimal(key));

    /// <summary>amount from decimal, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static CurrencyAmount AmountFromDecimal(this JToken? node, string key, float fallback) => new((double)node.Decimal(key, fallback));

    /// <summary>amount from number, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static CurrencyAmount AmountFromNumber(this JToken? node, string key, int fallback) => new(node.Number(key, fallback));

    /// <summary>amount from number: a 32-bit integer.</summary>
    public static CurrencyAmount AmountFromNumber(this JToken? node, string key) => new(node.Number(key));

    /// <summary>amount from double: the 64-bit value.</summary>
    public static CurrencyAmount AmountFromDouble(this JToken? node, string key) => new(node.Double(key));
}
