/*
 * Checks how BonusCodeValidator sorts a text into link, code or neither and takes the code out of
 * a link, using a small set of patterns shared by the tests, and how BonusData grants are added
 * together.
 */
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Codes;

namespace Halvorn.GameCore.Tests.Backend;

public sealed class BonusCodeValidatorTests
{
    /// <summary>
    /// The two link patterns overlap on purpose: the first accepts an empty code, the second needs
    /// at least one letter.
    /// </summary>
    private static readonly BonusCodeValidator Validator = new(new BonusCodePatternsConfig
    {
        CodeKey = "code",
        BonusLinkPatterns = [@"^game://a\?code=(?<code>[A-Z]*)", @"^game://(?:a|b)\?.*c=(?<code>[A-Z]+)"],
        BonusCodePatterns = ["^[A-Z]+$"],
        PromoCodes = ["Summer"],
    });

    [Theory]
    [InlineData("", BonusCodeValidator.DataValidationType.None)]
    [InlineData("game://a?code=ABC", BonusCodeValidator.DataValidationType.Link)]
    [InlineData("SUMMER", BonusCodeValidator.DataValidationType.Code)]
    [InlineData("ABC", BonusCodeValidator.DataValidationType.Code)]
    [InlineData("summerx", BonusCodeValidator.DataValidationType.None)]
    [InlineData("abc", BonusCodeValidator.DataValidationType.None)]
    public void Texts_are_told_apart_as_links_codes_or_neither(string text, BonusCodeValidator.DataValidationType expected) =>
        Assert.Equal(expected, Validator.ValidateCodeOrLink(text));

    /// <summary>
    /// The first pattern matches but stops at "&amp;" with an empty code. The second then runs on
    /// to "c=XY" and gives XY.
    /// </summary>
    [Fact]
    public void A_link_whose_first_pattern_has_an_empty_code_takes_the_next_patterns_code() =>
        Assert.Equal("XY", Validator.ParseCodeFromLink("game://a?code=&c=XY"));

    [Fact]
    public void Grants_add_up_currency_and_only_report_other_stuff_without_currency()
    {
        var left = new RewardDataContainer();
        left.Add("units", "1");
        var right = new RewardDataContainer();
        right.Add("units", "2");
        // The left grant has other stuff, but the sum has 100 currency, so the flag is off while
        // the units of both sides are kept in order.
        var sum = new BonusData(0, left, true) + new BonusData(100, right, false);
        Assert.Equal(100, sum.Currency);
        Assert.False(sum.HasOtherStuff);
        Assert.Equal(["1", "2"], sum.DataContainer!.Get("units"));
        Assert.True((new BonusData(0, null, true) + BonusData.Zero).HasOtherStuff);
    }
}
