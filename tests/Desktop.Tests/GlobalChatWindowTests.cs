using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The global chat of the clans window, driven by pointer presses against the embedded server: the globe on the
/// clans card opens it with its introduction, whose agree grants the free messages; a text sent shows in the feed
/// with the other players' texts and clan adverts (an advert of a clan that is gone is dropped); the country toggle
/// shows the country's chat only; a press on another player's text offers his profile and clan; the card of an
/// advert opens its clan's page; with the clan toggle on a member's
/// text goes as his clan's advert; a send with no message left raises the purchase panel, whose purchase adds the
/// messages; the globe's mark counts the messages not seen yet and is gone once the chat was open.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class GlobalChatWindowTests
{
    private protected const string ClansButton = "@clans", Globe = "54,108", Agree = "265,745", Input = "199,842", Send = "441,842";
    private protected const string CountryToggle = "57,108", BuyButton = "266,717", Subscribe = "266,800", ConfirmPurchase = "373,595", ClanToggle = "339,842", ClanCardOpen = "410,410", BotText = "270,290";
    private protected const uint PrimaryGreen = 0x6CC04A, PanelDark = 0x4A4466, Panel = 0xF6EEDC, Notification = 0xFF4B3E;

    /// <summary>The globe pressed once the landing takes presses; the chat's presses then count from its panel's coming up.</summary>
    private protected static string[] Open => ["--click", ClansButton + ":40", "--click", Globe + ":clans-landing+20"];

    /// <summary>The clans window opened, shot at a frame counted from a marker.</summary>
    private protected static (PngImage Png, string Log) OnMarker(string d, string display, string frames, params string[] extra)
    {
        var shot = Path.Combine(d, "shot.png");
        File.Delete(Path.Combine(d, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", d, "--seed", "1",
            "--no-tutorial", "--click", ClansButton + ":40", .. extra], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(d, "keldmark.log")));
    }
}

/// <summary>The introduction and a sent text, a member's clan advert, and the subscriber's posts.</summary>
public sealed class GlobalChatIntroductionWindowTests : GlobalChatWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public GlobalChatIntroductionWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    [Fact]
    public void The_globe_opens_the_introduction_whose_agree_grants_messages_and_a_sent_text_shows_among_the_others()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-chat-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            Store(d, t =>
            {
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                var clan = t.Clans.GetClan(clanId)!;
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.GlobalChat.AddGlobalChat("de", bot, 301, new JsonObject { ["message"] = "Greetings from the bots" }.ToJsonString(), clanId, now - 90);
                t.GlobalChat.AddGlobalChat("de", bot, 302, new JsonObject
                {
                    ["text"] = "Join us", ["clan_id"] = clanId, ["title"] = clan.Title, ["country"] = "de", ["amount_users"] = 5, ["local_place"] = 2, ["join_requirement"] = 0,
                }.ToJsonString(), clanId, now - 60);
                t.GlobalChat.AddGlobalChat("de", bot, 302, new JsonObject { ["text"] = "Gone clan", ["clan_id"] = "no-such-clan", ["title"] = "Gone" }.ToJsonString(), "no-such-clan", now - 30);
                return 0;
            });

            // The globe opens the chat under its introduction.
            var (intro, introLog) = Shot(d, x.Display, "global-chat+60", Open);
            Assert.Contains("GlobalChatPanel: the introduction is shown", introLog);
            Assert.True(Count(intro, 100, 715, 430, 775, PrimaryGreen, 12) > 8000, "the introduction's agree button is not drawn");

            // Agree grants the free messages; a text typed and sent reaches the server and the feed, beside the bot's text and its clan's advert.
            var (feed, feedLog) = Shot(d, x.Display, "chat-sent+40", [.. Open, "--click", Agree + ":global-chat+50", "--click", Input + ":global-chat+80",
                "--type", "Hello everyone:global-chat+95", "--click", Send + ":global-chat+120"]);
            Assert.Contains("GlobalChatIntroduce: introduced: 5 messages", feedLog);
            Assert.Contains("GlobalChatFeed: global message sent: True", feedLog);
            Assert.True(Store(d, t => t.GlobalChat.GetGlobalChat(string.Empty, 0, 20).Any(m => m.PlayerId == id && m.Message.Contains("Hello everyone", StringComparison.Ordinal))),
                "the server keeps no text of the player");
            Assert.Contains("placed: 3 messages", feedLog);
            Assert.True(Count(feed, 40, 230, 500, 780, PanelDark, 10) > 5000, "the advertised clan's card is not drawn in the feed");
            Assert.True(Count(feed, 30, 180, 510, 215, 0x2B2838, 40) > 20, "the messages left are not drawn");

            // The country toggle (the chat is introduced now) shows the player's country only: his own text, not the bots'.
            var (_, countryLog) = Shot(d, x.Display, "global-chat+130", [.. Open, "--click", CountryToggle + ":global-chat+50"]);
            Assert.DoesNotContain("the introduction is shown", countryLog);
            Assert.Contains("CountryButton: country chat: ", countryLog);
            Assert.Contains("placed: 1 messages", countryLog);

            // A press on the bot's text offers its sender's profile and clan.
            var (menu, menuLog) = Shot(d, x.Display, "global-chat+100", [.. Open, "--click", BotText + ":global-chat+50"]);
            Assert.Contains("ContextController: menu shown: playerheader, profile, clan", menuLog);
            Assert.True(Count(menu, 40, 230, 500, 780, 0x4F9BE8, 12) > 3000, "the sender's menu is not drawn");

            // The advertised clan's card opens the clan's information page.
            var (_, cardLog) = Shot(d, x.Display, "global-chat+110", [.. Open, "--click", ClanCardOpen + ":global-chat+50"]);
            Assert.Contains("GlobalChatClanCell: clan card pressed: " + clanId, cardLog);
            Assert.Contains("clan page shown: ClanInfoFragment", cardLog);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The global chat's feed pulled down with the mouse past its threshold asks for its texts again.</summary>
    [Fact]
    public void The_global_feed_dragged_down_with_the_mouse_asks_for_its_texts_again()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-pull-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(registered, d, 0, out _);
            var (_, log) = Shot(d, x.Display, "global-chat+200", [.. Open, "--click", Agree + ":global-chat+50", "--drag", "270,300:270,760:global-chat+90:30"]);
            var pulled = log.IndexOf("PullToRefresh: pulled down: a reload is asked", StringComparison.Ordinal);
            Assert.True(pulled >= 0, "the drag asked for no reload");
            // The chat's first page is asked again after the pull.
            Assert.True(log.LastIndexOf("GlobalChatFeed: world page 1:", StringComparison.Ordinal) > pulled, "the pull asked the server for nothing");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_member_with_the_clan_toggle_on_posts_his_clans_advert_whose_card_shows_in_the_feed()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-advert-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(registered, d, 0, out var id);
            SavedGame.EditFeature(Path.Combine(d, "main.state"), "clns", clans => clans["glbcht"] = new Newtonsoft.Json.Linq.JObject { ["msg_cnt"] = 3, ["nxt_msg_time"] = 0, ["intrdc"] = true });

            var (feed, log) = Shot(d, x.Display, "chat-sent+40", [.. Open, "--click", ClanToggle + ":global-chat+40", "--click", Input + ":global-chat+60",
                "--type", "Come and join:global-chat+75", "--click", Send + ":global-chat+100"]);
            Assert.Contains("GlobalChatFeed: clan advert sent: True", log);
            Assert.True(Store(d, t => t.GlobalChat.GetGlobalChat(string.Empty, 0, 20).Any(m => m.PlayerId == id && m.Type == 302 && m.ClanId == clanId && m.Message.Contains("Come and join", StringComparison.Ordinal))),
                "the server keeps no advert of the player's clan");
            Assert.True(Count(feed, 40, 230, 500, 780, PanelDark, 10) > 5000, "the advert's clan card is not drawn in the feed");
            Assert.True(Count(feed, 300, 815, 380, 870, PrimaryGreen, 12) < 200, "the clan toggle stayed on after the send");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The purchase panel's subscribe buys the shop's subscription through the store; the subscriber then posts with
    /// no message left, and no count of messages is shown to him.
    /// </summary>
    [Fact]
    public void The_purchase_panels_subscribe_buys_the_subscription_and_the_subscriber_posts_without_a_count()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-subscribe-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(registered, d, 0, out var id);
            SavedGame.EditFeature(Path.Combine(d, "main.state"), "clns", clans => clans["glbcht"] = new Newtonsoft.Json.Linq.JObject { ["msg_cnt"] = 0, ["nxt_msg_time"] = 0, ["intrdc"] = true });

            string[] empty = [.. Open, "--click", Input + ":global-chat+40", "--type", "Anyone there:global-chat+50", "--click", Send + ":global-chat+70"];
            var (panel, subscribedLog) = Shot(d, x.Display, "global-chat+220", [.. empty, "--click", Subscribe + ":global-chat+120", "--store-answer", "purchased"]);
            Assert.Contains("GlobalChatInput: no global messages left: the purchase panel opens", subscribedLog);
            Assert.Contains("GlobalChatBuy: subscribed from the global chat", subscribedLog);
            Assert.Contains("BottomPanel: BuyPanel closed", subscribedLog);
            Assert.DoesNotContain("global message sent", subscribedLog);

            var (feed, sentLog) = Shot(d, x.Display, "chat-sent+40", [.. Open, "--click", Input + ":global-chat+40", "--type", "Now I can:global-chat+50",
                "--click", Send + ":global-chat+70", "--store-answer", "purchased"]);
            Assert.DoesNotContain("no global messages left", sentLog);
            Assert.Contains("GlobalChatFeed: global message sent: True", sentLog);
            Assert.True(Store(d, t => t.GlobalChat.GetGlobalChat(string.Empty, 0, 20).Any(m => m.PlayerId == id && m.Message.Contains("Now I can", StringComparison.Ordinal))),
                "the server keeps no text of the subscriber");
            Assert.True(Count(feed, 30, 180, 510, 215, 0x2B2838, 40) <= 20, "a subscriber is shown the messages left");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>A send with no message left, and the globe's mark for the unseen messages.</summary>
public sealed class GlobalChatMessagesWindowTests : GlobalChatWindowTests
{
    [Fact]
    public void A_send_with_no_message_left_raises_the_purchase_panel_whose_purchase_adds_the_messages()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-buy-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            // The messages' crystals come from a crystal pack bought in the store.
            Member(d, x.Display, 0, out _, crystalPack: true);
            var save = Path.Combine(d, "main.state");
            SavedGame.EditFeature(save, "clns", clans => clans["glbcht"] = new Newtonsoft.Json.Linq.JObject { ["msg_cnt"] = 0, ["nxt_msg_time"] = 0, ["intrdc"] = true });

            string[] empty = [.. Open, "--click", Input + ":global-chat+40", "--type", "Anyone there:global-chat+50", "--click", Send + ":global-chat+70"];
            var (panel, panelLog) = Shot(d, x.Display, "global-chat+140", empty);
            Assert.Contains("GlobalChatInput: no global messages left: the purchase panel opens", panelLog);
            Assert.DoesNotContain("global message sent", panelLog);
            Assert.True(Count(panel, 40, 500, 500, 830, PrimaryGreen, 12) > 8000, "the purchase panel's buy button is not drawn");

            var (_, boughtLog) = Shot(d, x.Display, "global-chat+210", [.. empty, "--click", BuyButton + ":global-chat+120", "--click", ConfirmPurchase + ":global-chat+160"]);
            Assert.Contains("GlobalChatBuy: messages bought: 10 left", boughtLog);
            Assert.Contains("BottomPanel: BuyPanel closed", boughtLog);
            Assert.Equal((CrystalPack.Held - 50).ToString(System.Globalization.CultureInfo.InvariantCulture), CrystalPack.Crystals(d));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_globe_is_marked_while_global_messages_wait_unseen_and_unmarked_once_the_chat_showed_them()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-unread-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(d, x.Display, 0, out var id);
            SavedGame.EditFeature(Path.Combine(d, "main.state"), "clns", clans => clans["glbcht"] = new Newtonsoft.Json.Linq.JObject { ["msg_cnt"] = 3, ["nxt_msg_time"] = 0, ["intrdc"] = true });
            Store(d, t =>
            {
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                for (var i = 0; i < 3; i++) t.GlobalChat.AddGlobalChat("de", bot, 301, new JsonObject { ["message"] = "Unseen " + i }.ToJsonString(), clanId, now - 60 + i);
                return 0;
            });

            var (marked, _) = OnMarker(d, x.Display, "clans-landing+90");
            Assert.True(Count(marked, 60, 62, 105, 100, Notification, 16) > 40, "the globe carries no mark for the unseen messages");

            var (_, chatLog) = OnMarker(d, x.Display, "clans-landing+300", "--click", Globe + ":clans-landing+30");
            Assert.Contains("placed: 3 messages", chatLog);

            var (seen, _) = OnMarker(d, x.Display, "clans-landing+90");
            Assert.True(Count(seen, 60, 62, 105, 100, Notification, 16) < 10, "the globe stayed marked after the chat showed the messages");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>
/// The global chat in a landscape window (the orientation saved in the preferences, as the debug screen's switch saves
/// it and the game restarts in): the introduction stands whole in the low window, its agree taking a press, and the
/// upright chat card stands over the configured picture, a sky over a globe's lines, which covers the window round it.
/// </summary>
public sealed class GlobalChatLandscapeWindowTests : GlobalChatWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The landing card's globe, and the introduction's agree, in the landscape window (each upright column scaled down to its height).</summary>
    private const string LandscapeGlobe = "361,90", LandscapeAgree = "477,495";

    /// <summary>The picture's sky at the window's top, beside the card, and its pale foot.</summary>
    private const uint SkyTop = 0x3F62B3, SkyFoot = 0x97C0EA;

    private readonly ClanWindow.RegisteredFolder registered;

    public GlobalChatLandscapeWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private static void Landscape(string dir)
    {
        var prefsPath = Path.Combine(dir, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
        prefs["screen_orientation"] = 1;
        File.WriteAllText(prefsPath, prefs.ToJsonString());
    }

    [Fact]
    public void In_landscape_the_introductions_agree_takes_a_press_and_the_chat_stands_over_the_configured_picture()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-landscape-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(registered, d, 0, out _);
            Landscape(d);

            // One run: the introduction pictured, its agree pressed, then the chat pictured.
            var (pngs, log) = Shots(d, x.Display, ["global-chat+60"], "global-chat+140",
                ["--click", ClansButton + ":40", "--click", LandscapeGlobe + ":clans-landing+20", "--click", LandscapeAgree + ":global-chat+70"]);
            var (intro, chat) = (pngs[0], pngs[1]);
            Assert.Contains("GlobalChatPanel: the introduction is shown", log);
            Assert.True(Count(intro, 373, 480, 580, 510, PrimaryGreen, 12) > 4000, "the introduction's agree button is not drawn in the low window");
            Assert.Contains("GlobalChatIntroduce: introduced: 5 messages", log);

            // The card's upright layout over the picture: deep blue at the top of the window on either side of the card, pale at its foot.
            Assert.Contains("GlobalChatPanel: landscape background global_chat_landscape at 1.778", log);
            Assert.True(Count(chat, 0, 10, 300, 50, SkyTop, 14) > 9000, "the picture's sky is not drawn left of the card");
            Assert.True(Count(chat, 660, 10, 960, 50, SkyTop, 14) > 9000, "the picture's sky is not drawn right of the card");
            Assert.True(Count(chat, 0, 500, 300, 535, SkyFoot, 14) > 6000, "the picture's pale foot is not drawn");
            Assert.True(Count(chat, 360, 170, 600, 450, Panel, 12) + Count(chat, 360, 170, 600, 450, 0xFFF8E8, 12) > 30000, "the chat's card is not drawn over the picture");
        }
        finally { dir.Delete(true); }
    }
}
