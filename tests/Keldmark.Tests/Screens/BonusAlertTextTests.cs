/*
 * Turns redeem codes into the text a player reads and compares it with the expected line. A code's
 * JSON is parsed into a reward container, wrapped with a crystal amount in a BonusAlert, and its
 * message is then localized and filled with its arguments. The cases cover inline codes, codes
 * from the shipped server file, and two bonuses added together.
 */
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Host.Boot;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The redeemed code's alert names each reward once, with its amount, in every shipped language.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BonusAlertTextTests
{
    /// <summary>The alert's message as its window writes it, on the shipped texts of a language.</summary>
    private static string Message(string language, BonusAlert alert)
    {
        // The localizer is static state, so it is put back in the finally block even when
        // formatting throws; otherwise later tests would run in this language.
        var previous = AlertExtensions.Localize;
        AlertExtensions.Localize = ShippedTexts.In(language);
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, AlertExtensions.Localize(alert.Message), [.. alert.MessageArguments]);
        }
        finally
        {
            AlertExtensions.Localize = previous;
        }
    }

    /// <summary>
    /// The crystal amount is passed beside the JSON, so a case whose code grants crystals has to
    /// give the same number twice. With 20 in both places the line reads x20, not x40.
    /// </summary>
    private static BonusAlert Alert(string code, long crystals)
    {
        var container = RedeemCodes.GetRewardDataContainer(JToken.Parse(code));
        return new BonusAlert(new BonusAlertContent(container, container.Keys.Count > 0, crystals));
    }

    [Theory]
    [InlineData("en", "Crystals: x20, Gold: x500, Wood: x3, Auto-battles: x4, Units: x2")]
    [InlineData("ru", "Кристаллы: x20, Золото: x500, Дерево: x3, Автобои: x4, Юниты: x2")]
    public void Each_reward_is_named_once_with_its_amount(string language, string expected)
    {
        // Units carry no amount and are counted by entry: ids 5 and 6 give x2, while the resource
        // entry uses its own amount of 3.
        const string code = """{"add": {"crystals": 20, "gold": 500, "resources": [{"id": 1, "amount": 3}], "units": [{"id": 5}, {"id": 6}], "auto_battle": 4}}""";
        Assert.Equal(expected, Message(language, Alert(code, 20)));
    }

    [Theory]
    [InlineData("""{"add": {"crystals": 20}}""", 20, "Crystals: x20")]
    [InlineData("""{"add": {"gold": "250"}}""", 0, "Gold: x250")]
    [InlineData("""{"add": {"red_crystals": 7, "visual_tower_id": [2, 3]}}""", 0, "Red crystals: x7, Tower looks: x2")]
    // Portal keys of two kinds count together, the collected ones (the same keys) not again.
    [InlineData("""{"add": {"current_portals_keys": [{"id": 1, "amount": 3}, {"id": 2, "amount": 1}], "total_portals_keys": [{"id": 1, "amount": 3}, {"id": 2, "amount": 1}]}}""", 0, "Portal keys: x4")]
    public void Only_the_rewards_granted_are_listed(string code, long crystals, string expected) =>
        Assert.Equal(expected, Message("en", Alert(code, crystals)));

    /// <summary>Each shipped code's alert names what it grants: none shows the empty line.</summary>
    [Theory]
    [InlineData("WELCOME", 20, "Crystals: x20, Gold: x500")]
    [InlineData("GATEKEYS", 0, "Portal keys: x3")]
    public void A_shipped_codes_alert_names_its_rewards(string name, long crystals, string expected)
    {
        var codes = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "server", "codes.json")));
        // Single throws if the name is missing from the shipped file or stands there twice.
        var code = codes["codes"]!.Single(c => (string?)c["code"] == name)["action_data"]!;
        Assert.Equal(expected, Message("en", Alert(code.ToString(), crystals)));
    }

    [Fact]
    public void Two_codes_granted_together_sum_each_reward()
    {
        var a = new BonusData(10, RedeemCodes.GetRewardDataContainer(JToken.Parse("""{"add": {"crystals": 10, "gold": 100}}""")), true);
        var b = new BonusData(5, RedeemCodes.GetRewardDataContainer(JToken.Parse("""{"add": {"crystals": 5, "gold": 50}}""")), true);
        // The summed container, flag and currency all go into one alert, so 10 + 5 crystals and
        // 100 + 50 gold must each come out as one entry.
        var sum = a + b;
        Assert.Equal("Crystals: x15, Gold: x150", Message("en", new BonusAlert(new BonusAlertContent(sum.DataContainer, sum.HasOtherStuff, sum.Currency))));
    }
}
