using System.Text.Json;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The answer preview over the clan chat's input, driven by the pointer once the chat's first page is in: a swipe
/// that answers a mate's text fades the preview in with his name and text, and a press on its close button fades it
/// out and takes it away, the answer given up.
/// </summary>
public sealed class AnswerPreviewWindowTests
{
    private const string ClansButton = "@clans";

    /// <summary>The newest text, a bot's, across the bubble at the feed's bottom: where the answering swipe starts and ends.</summary>
    private const string SwipeFrom = "330,770", SwipeTo = "230,770";

    /// <summary>The preview's close button, at the right end of the row over the input.</summary>
    private const string CloseAnswer = "483,800";

    private const uint Inset = 0xE9DDC4;

    private static (PngImage Png, string Log) Answer(string d, string display, int frames, params string[] more) =>
        Shot(d, display, "clan-feed+" + frames, ["--click", ClansButton + ":40", "--drag", SwipeFrom + ":" + SwipeTo + ":clan-feed+70:20", .. more]);

    [Fact]
    public void An_answering_swipe_fades_the_preview_in_and_its_close_button_fades_it_out_and_away()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-answer-preview-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(d, x.Display, 0, out var id);
            Store(d, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                for (var i = 0; i < 6; i++) t.Clans.AddTimeline(clanId, 311, bot, now - 3000 + i * 400, JsonSerializer.Serialize(new { message = "Line " + i }));
                // Dated ahead, so that no bot speaks up under it while the runs last.
                t.Clans.AddTimeline(clanId, 311, bot, now + 900, JsonSerializer.Serialize(new { message = "Who holds the east gate?" }));
                return 0;
            });
            // A first look reads the new messages, so that the chat opens on the newest from then on.
            Shot(d, x.Display, "clan-feed+60", "--click", ClansButton + ":40");

            var (shown, shownLog) = Answer(d, x.Display, 200);
            Assert.Contains("ChatingControl: answering a message of bot", shownLog);
            Assert.Contains("ChatingControl: " + ClanChatChatingControl.AnswerShown, shownLog);
            Assert.True(Count(shown, 40, 800, 460, 810, Inset, 6) > 3000, "the answer preview over the input is not drawn");

            var (gone, goneLog) = Answer(d, x.Display, 260, "--click", CloseAnswer + ":clan-feed+200");
            Assert.Contains("ChatingControl: " + ClanChatChatingControl.AnswerGone, goneLog);
            Assert.True(Count(gone, 40, 800, 460, 810, Inset, 6) < 500, "the answer preview stays over the input after its close button");
        }
        finally { dir.Delete(true); }
    }
}
