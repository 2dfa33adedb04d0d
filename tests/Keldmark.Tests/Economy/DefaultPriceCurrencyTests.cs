using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>
/// A player whose region the game does not know sees the products' default prices and is charged in their currency
/// by the web shop: every default price the content ships is written in that one currency.
/// </summary>
public sealed class DefaultPriceCurrencyTests
{
    [Theory]
    [InlineData("main_defaults.json")]
    [InlineData("offers_defaults.json")]
    public void Every_default_price_of_the_content_is_in_the_content_currency(string file)
    {
        var root = JToken.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), file)));
        var prices = root.SelectTokens("$..default_price").Select(t => t.ToString()).ToList();
        Assert.NotEmpty(prices);
        Assert.All(prices, p =>
        {
            Assert.True(PriceFormat.TryRead(p, out _, out var currency), "unreadable default price \"" + p + "\"");
            Assert.Equal(PriceFormat.ContentCurrency, currency);
        });
    }
}
