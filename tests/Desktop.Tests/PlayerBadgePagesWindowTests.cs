using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The player's badges page reached by presses (Clans → Profile → My badges). Without a subscription the offer of
/// the subscription stands over the owned badges: its subscribe button and a press on an owned badge each start the
/// purchase, and nothing is chosen; the buy tab, dimmed, asks for the subscription, whose yes starts its purchase. A subscriber's press on an owned badge shows it by the name; on the next visit
/// the badge is marked, and a press on it takes it away again.
/// </summary>
public sealed class PlayerBadgePagesWindowTests
{
    private const string LandingProfile = "401,178", BadgesButton = "388,578";

    /// <summary>The offer's subscribe button; the first owned badge below the offer, and in the list's first place without it.</summary>
    private const string Subscribe = "414,362", OwnedUnderOffer = "270,452", FirstOwned = "270,365";

    /// <summary>The shadow's band over the list's top edge, and its colour there over the rows.</summary>
    private const int ShadowLeft = 60, ShadowTop = 328, ShadowRight = 480, ShadowBottom = 335;
    private const uint ShadowInk = 0x9A9497;

    private const uint WaveGold = 0xFFC83D, SubscriptionViolet = 0xB05CE6, SubscribeGreen = 0x6CC04A, PanelShade = 0xD8CBB0;

    private static readonly string[] ToPage = ["--click", "@clans:40", "--click", LandingProfile + ":clans-landing+30", "--click", BadgesButton + ":clans-landing+80"];

    private static (PngImage Png, string Log) Page(string dir, int frames, params string[] presses) =>
        ProfileBadgeStripWindowTests.Shot(dir, "badges-page+" + frames.ToString(System.Globalization.CultureInfo.InvariantCulture), [.. ToPage, .. presses]);

    [Fact]
    public void Without_a_subscription_the_offer_stands_over_the_badges_and_its_button_and_an_owned_badge_start_the_purchase()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badge-offer-");
        try
        {
            var d = dir.FullName;
            ProfileBadgeWindowTests.Registered(d, subscribed: false);
            var (offer, offerLog) = Page(d, 60, "--click", Subscribe + ":badges-page+20");
            Assert.Contains("PlayerBadgesFragment: tab Badges: 1 badges", offerLog);
            Assert.True(Count(offer, 30, 330, 100, 400, SubscriptionViolet, 14) > 300, "the offer's subscription badge is not drawn");
            Assert.True(Count(offer, 340, 340, 490, 390, SubscribeGreen, 14) > 2500, "the subscribe button is not drawn");
            Assert.True(Count(offer, 20, 415, 110, 490, WaveGold, 12) > 300, "the owned badge is not drawn under the offer");
            Assert.Contains("PlayerBadgesFragment: the subscribe button starts the subscription's purchase", offerLog);
            // This build sells no subscription: the purchase fails and nothing is chosen.
            Assert.Contains("PlayerBadgesFragment: the subscription was not bought: ", offerLog);

            var (_, ownedLog) = Page(d, 60, "--click", OwnedUnderOffer + ":badges-page+20");
            Assert.Contains("PlayerBadgesFragment: choosing a badge needs a subscription: its purchase starts", ownedLog);
            Assert.Contains("PlayerBadgesFragment: the subscription was not bought: ", ownedLog);
            Assert.DoesNotContain("the shown badge is now", ownedLog);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The buy tab, dimmed without a subscription, and its question's yes.</summary>
    private const string BuyTab = "468,264", QuestionYes = "375,579";

    /// <summary>The question's gold frame of a badge's alert.</summary>
    private const uint QuestionGold = 0xFFC83D;

    [Fact]
    public void Without_a_subscription_the_dimmed_buy_tab_asks_for_one_and_the_questions_yes_starts_its_purchase()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badge-buy-tab-");
        try
        {
            var d = dir.FullName;
            ProfileBadgeWindowTests.Registered(d, subscribed: false);
            var (question, log) = Page(d, 60, "--click", BuyTab + ":badges-page+20");
            Assert.Contains("PlayerBadgesFragment: the buy tab needs a subscription: its question is asked", log);
            Assert.DoesNotContain("PlayerBadgesFragment: tab Buy", log);
            Assert.True(Count(question, 40, 300, 500, 700, QuestionGold, 14) > 1500, "the subscription's question is not drawn");

            var (_, yesLog) = Page(d, 90, "--click", BuyTab + ":badges-page+20", "--click", QuestionYes + ":badges-page+60");
            Assert.Contains("PlayerBadgesFragment: the question's yes starts the subscription's purchase", yesLog);
            // This build sells no subscription: the purchase fails and the buy tab stays closed.
            Assert.Contains("PlayerBadgesFragment: the subscription was not bought: ", yesLog);
            Assert.DoesNotContain("PlayerBadgesFragment: tab Buy", yesLog);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The eight badges of the game, each reached (with the subscription's, nine rows): more than the list shows at once.</summary>
    private static readonly string EightBadges = "{\"badges\": {" + string.Join(", ", new[] { "wave_winner", "untouchable", "winstrike", "map_winner", "perk_spender",
        "artifact_crafter", "unit_level_upgraded", "player_crown" }.Select(id => "\"" + id + "\": {\"tp\": 1, \"lvl\": 1, \"crrntprgrss\": 1}")) + "}}";

    [Fact]
    public void The_badges_lists_shadow_fades_in_once_the_list_is_dragged_down_from_its_top()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badge-shadow-");
        try
        {
            var d = dir.FullName;
            ProfileBadgeWindowTests.Registered(d, subscribed: true);
            File.WriteAllText(Path.Combine(d, "badges.json"), EightBadges);
            // One run: the list pictured at its top, then dragged up by the mouse and pictured once the shadow faded in,
            // then dragged back down to its top.
            using var x = new XvfbDisplay();
            var steps = PicturedRun.Run(x.Display, d, [.. GameProcess.AfterHud, "--frames", "badges-page+190", "--frame-time", "0.016667", "--data-dir", d, "--seed", "1",
                .. ToPage, "--drag", "270,800:270,420:badges-page+20:20", "--drag", "270,420:270,800:badges-page+110:20"], ["badges-page+15", "badges-page+100"]);
            var ((topLog, top), (log, scrolled), (backLog, back)) = (steps[0], steps[1], steps[2]);
            Assert.Contains("PlayerBadgesFragment: tab Badges: 9 badges", topLog);
            Assert.DoesNotContain("the list's shadow fades in", topLog);
            Assert.True(Count(top, ShadowLeft, ShadowTop, ShadowRight, ShadowBottom, ShadowInk, 16) < 100, "the shadow is drawn over the list at its top");
            Assert.Contains("PlayerBadgesFragment: the list's shadow fades in", log);
            Assert.True(Count(scrolled, ShadowLeft, ShadowTop, ShadowRight, ShadowBottom, ShadowInk, 16) > 1500, "the shadow is not drawn over the scrolled list's top edge");
            Assert.Contains("PlayerBadgesFragment: the list's shadow fades out", backLog);
            Assert.True(Count(back, ShadowLeft, ShadowTop, ShadowRight, ShadowBottom, ShadowInk, 16) < 100, "the shadow stays over the list back at its top");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_subscriber_sees_no_offer_and_a_press_on_the_marked_badge_takes_it_away()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badge-unmark-");
        try
        {
            var d = dir.FullName;
            ProfileBadgeWindowTests.Registered(d, subscribed: true);
            var (chosen, chosenLog) = Page(d, 60, "--click", FirstOwned + ":badges-page+20");
            Assert.Contains("PlayerBadgesFragment: the shown badge is now wave_winner level 2", chosenLog);
            Assert.True(Count(chosen, 340, 340, 490, 390, SubscribeGreen, 14) < 200, "a subscriber is offered the subscription");
            Assert.True(Count(chosen, 410, 140, 500, 240, WaveGold, 12) > 300, "the header mark does not show the chosen badge");

            // The next visit finds it marked: a press on it takes it away.
            var (cleared, clearedLog) = Page(d, 60, "--click", FirstOwned + ":badges-page+20");
            Assert.Contains("PlayerBadgesFragment: the shown badge is taken away", clearedLog);
            Assert.DoesNotContain("the shown badge is now", clearedLog);
            Assert.True(Count(cleared, 410, 140, 500, 240, WaveGold, 12) < 50, "the header still shows the badge taken away");
            Assert.True(Count(cleared, 420, 150, 480, 220, PanelShade, 12) > 800, "the header's empty ring is not drawn");
        }
        finally { dir.Delete(true); }
    }
}
