/*
 * Checks the command-line options that may occur several times. Each TakeOption gets the argument
 * array by reference, returns the values it read and replaces the array with one that lacks the
 * option and its values, so several options can be taken one after another from the same words. A
 * bad value ends in an ArgumentException.
 */
using Halvorn.Keldmark.Debug;

namespace Halvorn.Keldmark.Tests.Debug;

/// <summary>
/// Only string arrays are involved, so these tests need no engine host or game.
/// </summary>
public class RepeatedOptionTests
{
    [Fact]
    public void Every_occurrence_is_taken_in_order_and_the_other_words_stay_in_theirs()
    {
        // The two offers stand apart with another option between them: both pairs come back in
        // order, and "--waves" keeps its "3".
        string[] args = ["--headless", "--show-offer", "20:90", "--waves", "3", "--show-offer", "21:5"];
        var shows = ShowOfferOption.TakeOption(ref args);
        Assert.Equal([(20, 90), (21, 5)], shows);
        Assert.Equal(["--headless", "--waves", "3"], args);

        string[] alerts = ["--raise-alert", "pvp-tutorial:4"];
        Assert.Equal([("pvp-tutorial", 4)], RaiseAlertOption.TakeOption(ref alerts));
        Assert.Empty(alerts);

        string[] ads = ["--watch-ad", "shop:close", "--watch-ad", "chest"];
        // The ":close" suffix turns the flag on, and a bare place name leaves it false.
        Assert.Equal([("shop", true), ("chest", false)], WatchAdOption.TakeOption(ref ads));
    }

    [Theory]
    [InlineData("--show-offer", null)]
    [InlineData("--show-offer", "20")]
    [InlineData("--show-offer", "x:3")]
    [InlineData("--raise-alert", "no-such-kind:3")]
    [InlineData("--raise-alert", "pvp-tutorial")]
    [InlineData("--watch-ad", null)]
    [InlineData("--watch-ad", "--headless")]
    [InlineData("--watch-ad", "shop:open")]
    [InlineData("--clan", null)]
    [InlineData("--clan", "--headless")]
    [InlineData("--clan", "dance")]
    [InlineData("--clan", "create")]
    [InlineData("--buy", null)]
    public void A_missing_or_bad_value_is_refused_naming_the_option(string option, string? value)
    {
        // A null value puts the option last with no word after it, which differs from a following
        // word that is itself an option, such as "--headless".
        string[] args = value == null ? [option] : [option, value];
        var error = Assert.Throws<ArgumentException>(() => Take(option, ref args));
        Assert.Contains(option, error.Message);
    }

    /// <summary>
    /// The options return different tuple types, so the results are dropped here and only the
    /// exception matters. An option without a case throws nothing and makes the test fail.
    /// </summary>
    private static void Take(string option, ref string[] args)
    {
        switch (option)
        {
            case ShowOfferOption.Option: ShowOfferOption.TakeOption(ref args); break;
            case RaiseAlertOption.Option: RaiseAlertOption.TakeOption(ref args); break;
            case WatchAdOption.Option: WatchAdOption.TakeOption(ref args); break;
            case ClanOption.Option: ClanOption.TakeOption(ref args); break;
            case BuyOption.Option: BuyOption.TakeOption(ref args); break;
        }
    }
}
