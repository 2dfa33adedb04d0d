using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan storage in the clans window of a member, driven by pointer presses: the request button over the chat
/// opens the request page with the game's resources, a press on a resource sends the request (the embedded server
/// keeps it on the clan's timeline) and the button turns into the lock with its countdown; a bot's request in the
/// feed says what the resource is forged into and offers the give button in its warning look, whose press gives the
/// portion to it.
/// </summary>
public sealed class ClanResourceSharingWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanResourceSharingWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans";
    private const string RequestButton = "74,474", FirstResource = "265,170", GiveButton = "187,760", TakeAll = "269,900";
    private const uint SecondaryBlue = 0x4F9BE8, PrimaryGreen = 0x6CC04A, DangerRed = 0xE5584F, Ink = 0x2B2838, PanelDark = 0x4A4466;

    [Fact]
    public void The_request_button_opens_the_request_page_whose_press_asks_the_clan_and_then_shows_the_countdown()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-request-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);

            // The request button is drawn over the chat.
            var (chat, chatLog) = Shot(d, x.Display, "clans-landing+40", "--click", ClansButton + ":40");
            // Beside the feed's custom action buttons (the arena's and the clan's fights), in its compact form.
            Assert.Contains("RequestController: storage buttons: request (compact)", chatLog);
            Assert.True(Count(chat, 40, 452, 110, 498, SecondaryBlue, 12) > 1500, "the request button is not drawn over the chat");
            Assert.True(Count(chat, 110, 452, 240, 498, SecondaryBlue, 12) < 100, "the request button is drawn in full size beside the custom action buttons");

            // Its press opens the page with the game's resources, each with the amount after the request.
            string[] page = ["--click", ClansButton + ":40", "--click", RequestButton + ":clans-landing+40"];
            var (shown, shownLog) = Shot(d, x.Display, "clans-landing+110", page);
            Assert.Contains("ResourceRequest: resources offered: 3", shownLog);
            Assert.True(Count(shown, 380, 170, 440, 380, PrimaryGreen, 12) > 40, "the request page's amounts are not drawn");

            // A press on the first resource sends the request: the page closes, the server keeps it, the lock counts down.
            var (sent, sentLog) = Shot(d, x.Display, "clans-landing+210", [.. page, "--click", FirstResource + ":clans-landing+110"]);
            Assert.Contains("asked for:", sentLog);
            Assert.True(Store(d, t => t.Clans.GetTimeline(clanId, [305], 0, 20).Any(i => i.PlayerId == id)), "the server keeps no request of the player");
            Assert.Contains("RequestController: storage buttons: locked (compact)", sentLog);
            Assert.True(Count(sent, 40, 452, 240, 498, SecondaryBlue, 12) < 300, "the request button stayed after the request");
            Assert.True(Count(sent, 40, 510, 500, 820, PrimaryGreen, 12) < 300, "the player's own request offers a give button");

            // A bot gives to the request at the next check: the take button shows in its place and opens the gifts page.
            string[] gifts = ["--click", ClansButton + ":40", "--click", RequestButton + ":clans-landing+90"];
            var (take, takeLog) = Shot(d, x.Display, "clans-landing+170", gifts);
            Assert.Contains("RequestController: storage buttons: take (compact)", takeLog);
            Assert.Contains("ResourceTake: gifts shown: 1", takeLog);
            Assert.True(Count(take, 100, 850, 440, 940, PrimaryGreen, 12) > 3000, "the take button is not drawn on the gifts page");

            // Take all puts the gift into the stock and closes the page; the lock shows again.
            var (_, takenLog) = Shot(d, x.Display, "clans-landing+230", [.. gifts, "--click", TakeAll + ":clans-landing+160"]);
            Assert.Contains("ResourceTake: gifts taken: 1 of 1", takenLog);
            // The gift's row ran the conveyor (the list back at its top already) before the page closed.
            Assert.Contains("ResourceTake: the conveyor starts: the list back to its top in 0 s", takenLog);
            Assert.Contains("ResourceTake: the conveyor ends: 0 rows kept", takenLog);
            Assert.Contains("RequestController: storage buttons: locked", takenLog);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The gifts page stands the gifts oldest first and parts the older ones from the recent ones with its "New gifts"
    /// line: a bot's real gift is taken in, and a second one grabbed thirteen hours before it (past the storage's
    /// twelve-hour old time) is put into the save beside it.
    /// </summary>
    [Fact]
    public void The_gifts_page_parts_an_older_gift_from_a_recent_one_with_its_new_gifts_line()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-gifts-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(registered, d, 0, out _);
            Shot(d, x.Display, "clans-landing+210", "--click", ClansButton + ":40", "--click", RequestButton + ":clans-landing+40", "--click", FirstResource + ":clans-landing+110");
            string[] gifts = ["--click", ClansButton + ":40", "--click", RequestButton + ":clans-landing+90"];
            var (_, oneLog) = Shot(d, x.Display, "clans-landing+170", gifts);
            Assert.Contains("ResourceTake: gifts shown: 1", oneLog);
            Assert.DoesNotContain("new from row", oneLog);

            SavedGame.EditFeature(Path.Combine(d, "main.state"), "clns", clans =>
            {
                var incoming = (Newtonsoft.Json.Linq.JArray)clans["wrhs"]!["in_dnts"]!;
                var older = (Newtonsoft.Json.Linq.JObject)incoming[0].DeepClone();
                older["donation_id"] = "older-gift";
                older["grab_time"] = (long)incoming[0]["grab_time"]! - (13 * 3600);
                incoming.Add(older);
            });
            var (two, twoLog) = Shot(d, x.Display, "clans-landing+170", gifts);
            Assert.Contains("ResourceTake: gifts shown: 2, new from row 2", twoLog);
            Assert.True(Count(two, 60, 150, 480, 330, PanelDark, 12) > 1500, "the new gifts line is not drawn between the gifts");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_bots_request_in_the_feed_shows_what_it_is_forged_into_and_the_give_button_whose_press_gives_a_portion()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-give-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 3600, out _);
            SavedGame.Edit(Path.Combine(d, "main.state"), game => game["resources"] = Newtonsoft.Json.Linq.JObject.Parse(
                "{\"resources\":[{\"id\":1,\"amount\":100},{\"id\":2,\"amount\":100},{\"id\":3,\"amount\":100}]}"));

            // A member of a while: a bot asks for a resource the forge takes, and its request shows the craft line (the
            // five body slots as icons) and the give button in the warning look (red, not green).
            var (feed, feedLog) = Shot(d, x.Display, "clans-landing+60", "--click", ClansButton + ":40");
            Assert.True(Store(d, t => t.Clans.GetTimeline(clanId, [305], 0, 20).Count) > 0, "no bot asked for a resource");
            Assert.Contains("ResourceRequestMessage: craft line shown: 5 icons", feedLog);
            Assert.True(Count(feed, 60, 688, 310, 732, Ink, 24) > 300, "the craft line's icons are not drawn");
            Assert.True(Count(feed, 60, 742, 320, 778, DangerRed, 12) > 2000, "the give button is not drawn in its warning look");
            Assert.True(Count(feed, 60, 742, 320, 778, PrimaryGreen, 12) < 100, "the give button keeps its regular look beside the craft line");
            Assert.True(Count(feed, 60, 626, 330, 646, PrimaryGreen, 12) < 100, "the bar of an untouched request is filled");

            // A press on it gives 15 of the 50 asked: the server counts it, the bar fills to 0.3 and the button stays for the next portion.
            var (given, givenLog) = Shot(d, x.Display, "clans-landing+190", "--click", ClansButton + ":40", "--click", GiveButton + ":clans-landing+60");
            Assert.Contains("ResourceRequestMessage: resource given: True; collected 15 of 50", givenLog);
            // The coins the gift earned fly from the give button: five to ten of them.
            Assert.Matches(@"ResourceRequestMessage: resource given: ([5-9]|10) coins fly", givenLog);
            var bar = Count(given, 60, 626, 330, 646, PrimaryGreen, 12);
            Assert.True(bar is > 500 and < 2500, "the bar does not show the collected part: " + bar);
            Assert.True(Count(given, 60, 742, 320, 778, DangerRed, 12) > 2000, "the give button is gone after one portion");
        }
        finally { dir.Delete(true); }
    }
}
