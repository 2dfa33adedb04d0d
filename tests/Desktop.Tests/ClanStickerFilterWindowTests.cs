using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The clan feed of a member drops a sticker message whose sticker no loaded pack knows and draws a known one.</summary>
public sealed class ClanStickerFilterWindowTests
{
    private const string ClansButton = "@clans";
    private const uint SmileYellow = 0xFFC94A;

    /// <summary>The number of messages the feed shows after its last placed page.</summary>
    private static int Placed(string log)
    {
        var placed = System.Text.RegularExpressions.Regex.Matches(log, @"FeedController: feed page \d+ placed: (\d+) messages");
        Assert.NotEmpty(placed);
        return int.Parse(placed[^1].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_sticker_message_of_an_unknown_sticker_is_dropped_from_the_feed_and_a_known_one_is_drawn()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-sticker-filter-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var clanId = Member(d, x.Display, 0, out var id);
            var before = Placed(Shot(d, x.Display, 160, "--click", ClansButton + ":40").Log);
            Store(d, t =>
            {
                var bot = t.Clans.GetMembers(clanId).First(m => m.PlayerId != id).PlayerId;
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.AddTimeline(clanId, 319, bot, now - 30, new JsonObject { ["sticker_id"] = "smile" }.ToJsonString());
                return t.Clans.AddTimeline(clanId, 319, bot, now - 20, new JsonObject { ["sticker_id"] = "no_such_sticker" }.ToJsonString());
            });

            // Of the two sticker messages only the known smile is placed.
            var (feed, log) = Shot(d, x.Display, 160, "--click", ClansButton + ":40");
            Assert.Equal(before + 1, Placed(log));
            Assert.True(Count(feed, 40, 440, 500, 820, SmileYellow, 12) > 300, "the known sticker is not drawn in the feed");
        }
        finally { dir.Delete(true); }
    }
}
