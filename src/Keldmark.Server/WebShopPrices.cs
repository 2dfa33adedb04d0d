using System.Globalization;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The prices of one product of the web shop: its own (the amount and currency every catalogue and every older game
/// knows) and those of the other currencies it is sold in. A game names the currency its player pays in (that of the
/// player's region), and is answered in it where the product has a price in it, else in the product's own.
/// </summary>
internal sealed class WebShopPrices
{
    private readonly Dictionary<string, string> others;

    private WebShopPrices(string amount, string currency, Dictionary<string, string> others)
    {
        Amount = amount;
        Currency = currency;
        this.others = others;
    }

    /// <summary>The product's own price: its amount, written with a decimal point.</summary>
    public string Amount { get; }

    /// <summary>The currency code of <see cref="Amount"/>.</summary>
    public string Currency { get; }

    /// <summary>The price in <paramref name="currency"/> (a code in any case) when the product has one, else its own.</summary>
    public (string Amount, string Currency) In(string? currency)
    {
        var code = currency?.Trim().ToUpperInvariant();
        if (code is { Length: > 0 } && others.TryGetValue(code, out var amount)) return (amount, code);
        return (Amount, Currency);
    }

    /// <summary>A plan's price in <paramref name="currency"/>, as the number the plans' answer carries.</summary>
    public (double Amount, string Currency) NumberIn(string? currency)
    {
        var (amount, code) = In(currency);
        return (double.Parse(amount, NumberStyles.Float, CultureInfo.InvariantCulture), code);
    }

    /// <summary>
    /// The prices of a product whose own is <paramref name="own"/>, with the others of its optional "prices" object
    /// (<paramref name="node"/>, at <paramref name="where"/> in the file), each value read by <paramref name="amount"/>
    /// (null for a value it refuses). A key that is no three-letter code, or a refused value, is a broken catalogue.
    /// </summary>
    public static WebShopPrices Read((string Amount, string Currency) own, JsonNode? node, string where, Func<JsonNode?, string?> amount)
    {
        var others = new Dictionary<string, string>(StringComparer.Ordinal);
        if (node is not null)
        {
            var map = node as JsonObject ?? throw new FormatException($"{where} is not an object");
            foreach (var (code, value) in map)
            {
                if (code.Length != 3 || !code.All(char.IsAsciiLetterUpper)) throw new FormatException($"{where}: \"{code}\" is not a currency code of three capital letters");
                others[code] = amount(value) ?? throw new FormatException($"{where}.{code} is not a price");
            }
        }

        return new WebShopPrices(own.Amount, own.Currency, others);
    }
}
