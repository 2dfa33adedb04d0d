using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The chat scenes against the embedded server, driven by pointer presses counted from the chats' ready markers:
/// <c>--scene clans</c> registers a fresh player, puts him into the bot clan and shows the landing with the clan chat,
/// whose first line stands below the buttons over the feed's top; its sticker button opens the picker, whose free
/// sticker is bought and then posted into the feed. <c>--scene global-chat</c> opens the global chat under its
/// introduction, whose agree grants the messages; a text sent reaches the server and the feed; the clan toggle
/// previews the player's clan card over the input row.
/// </summary>
public sealed class ChatScenesWindowTests
{
    private const string StickerButton = "355,860", FirstSticker = "117,608", BuyButton = "270,740";
    private const string Agree = "265,745", Input = "199,842", Send = "441,842", ClanToggle = "339,842";
    private const uint PrimaryGreen = 0x6CC04A, Secondary = 0x4F9BE8, InkSoft = 0x6B6780, SmileDisc = 0x4A4466, SmileYellow = 0xFFC94A;

    /// <summary>Frame <paramref name="n"/> after the clan feed, and no sooner than that many frames after every sticker pack is in.</summary>
    private static string Feed(int n) => "clan-feed+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_clans_scene_shows_a_bot_clans_chat_below_its_buttons_where_a_bought_sticker_is_posted()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clans-scene-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            PastMentionHint(d);

            // The scene makes the player a member of the bot clan and opens its landing with the chat.
            var (landing, landingLog) = SceneShot(d, x.Display, "clans", "clan-feed", 40);
            Assert.Contains("ChatScene: clans: register step: Keld", landingLog);
            Assert.Contains("the clans window opens", landingLog);
            Assert.Contains("placed: 2 messages", landingLog);
            Assert.True(Store(d, t => t.Clans.GetMember(ScenePlayerId(d))) is { } member && !string.IsNullOrEmpty(member.ClanId), "the server does not count the player in a clan");
            // Beside the feed's custom action buttons the request button takes its compact form.
            Assert.True(Count(landing, 40, 452, 110, 498, Secondary, 12) > 1500, "the request button over the feed's top is not drawn");
            // The feed's first line (the player's joining) starts below the buttons: the gap between them stays empty,
            // and the line is drawn under them.
            Assert.True(Count(landing, 245, 452, 340, 498, InkSoft, 40) < 5, "a feed line is drawn between the buttons over the feed's top");
            Assert.True(Count(landing, 150, 505, 390, 545, InkSoft, 40) > 40, "the feed's first line is not drawn below the buttons");

            // The sticker button opens the picker once the feed is placed (the packs, cached by the first run, are in by
            // then); the free smile is taken at once, with nothing to ask.
            string[] picker = ["--click", StickerButton + ":" + Feed(20), "--click", FirstSticker + ":" + Feed(70)];
            var (_, boughtLog) = SceneShot(d, x.Display, "clans", "clan-feed", Feed(200), [.. picker, "--click", BuyButton + ":" + Feed(120)]);
            Assert.Contains("ChatScene: clans: register step: registered already", boughtLog);
            Assert.Contains("StickerBuyPanel: sticker smile offered for 0", boughtLog);
            Assert.Contains("StickersPanel: sticker smile bought", boughtLog);

            // Owned now, a press on it posts it into the feed.
            var (sent, sentLog) = SceneShot(d, x.Display, "clans", "clan-feed", Feed(160), picker);
            Assert.Contains("sticker smile sent: True", sentLog);
            Assert.True(Count(sent, 60, 440, 480, 820, SmileDisc, 12) > 400, "the sticker message is not drawn in the feed");
            Assert.True(Count(sent, 60, 440, 480, 820, SmileYellow, 12) > 300, "the sticker's face is not drawn in the feed");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_global_chat_scene_opens_the_introduction_whose_agree_lets_a_sent_text_reach_the_feed()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-global-chat-scene-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            PastMentionHint(d);

            var (intro, introLog) = SceneShot(d, x.Display, "global-chat", "global-chat", 40);
            Assert.Contains("ChatScene: global-chat: register step: Keld", introLog);
            Assert.Contains("GlobalChatPanel: the introduction is shown", introLog);
            Assert.True(Count(intro, 100, 715, 430, 775, PrimaryGreen, 12) > 8000, "the introduction's agree button is not drawn");

            var (feed, feedLog) = SceneShot(d, x.Display, "global-chat", "global-chat", "chat-sent+40",
                "--click", Agree + ":40", "--click", Input + ":80", "--type", "Hello from the scene:95", "--click", Send + ":120");
            Assert.Contains("GlobalChatIntroduce: introduced: 5 messages", feedLog);
            Assert.Contains("GlobalChatFeed: global message sent: True", feedLog);
            var id = ScenePlayerId(d);
            Assert.True(Store(d, t => t.GlobalChat.GetGlobalChat(string.Empty, 0, 20).Any(m => m.PlayerId == id && m.Message.Contains("Hello from the scene", StringComparison.Ordinal))),
                "the server keeps no text of the player");
            Assert.True(Count(feed, 100, 715, 430, 775, PrimaryGreen, 12) < 8000, "the introduction still covers the chat");

            // The clan toggle shows the card of the player's clan over the input row, with its title.
            var title = Store(d, t => t.Clans.GetClan(t.Clans.GetMember(id)!.ClanId)!.Title);
            var (card, cardLog) = SceneShot(d, x.Display, "global-chat", "global-chat", 90, "--click", ClanToggle + ":40");
            Assert.Contains("GlobalChatInput: clan card preview: " + title, cardLog);
            Assert.True(Count(card, 30, 735, 510, 800, SmileDisc, 10) > Count(feed, 30, 735, 510, 800, SmileDisc, 10) + 4000, "the clan card's preview is not drawn over the input row");
        }
        finally { dir.Delete(true); }
    }
}
