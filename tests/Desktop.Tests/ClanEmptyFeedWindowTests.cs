using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan chat of a member of a clan whose timeline holds nothing, driven by pointer presses: the landing shows the
/// placeholder that invites friends in the feed's place, and its button opens the invites page; once the clan has a
/// message the feed shows it and the placeholder stays away.
/// </summary>
public sealed class ClanEmptyFeedWindowTests
{
    private const string ClansButton = "@clans", PlaceholderInvite = "277,750";
    private const uint Inset = 0xE9DFC8, PrimaryGreen = 0x6CC04A;

    /// <summary>Registers the player and makes him the only member of a clan made straight in the store, without a timeline.</summary>
    private static string QuietClanMember(string d, string display)
    {
        ClanWindow.Shot(d, display, ClanWindow.Registered, ClanWindow.Register);
        var player = ClanWindow.PlayerId(d);
        ClanWindow.Store(d, t =>
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.InsertClan(new ClanRecord { Id = "quiet-hearth", Title = "Quiet Hearth", Country = "de", Tag = "QH", Created = now });
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = player, ClanId = "quiet-hearth", Role = 1, Joined = now, Online = now });
            return 0;
        });
        ClanWindow.PastMentionHint(d);
        return player;
    }

    [Fact]
    public void An_empty_timeline_shows_the_invite_placeholder_whose_button_opens_the_invites_page_and_a_message_replaces_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-empty-feed-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            var player = QuietClanMember(d, x.Display);

            var (empty, emptyLog) = ClanWindow.Run(d, x.Display, "--frames", "clan-feed+40", "--click", ClansButton + ":40");
            Assert.Contains("feed page 1 placed: 0 messages, the pages ended", emptyLog);
            Assert.True(Count(empty, 60, 520, 480, 790, Inset, 6) > 40000, "the placeholder is not drawn");
            Assert.True(Count(empty, 160, 730, 395, 775, PrimaryGreen, 12) > 5000, "the placeholder's invite button is not drawn");

            var (_, inviteLog) = ClanWindow.Run(d, x.Display, "--frames", "invites-page+20", "--click", ClansButton + ":40", "--click", PlaceholderInvite + ":clan-feed+30");
            Assert.Contains("LandingClanPanel: the invites page is shown", inviteLog);

            ClanWindow.Store(d, t => t.Clans.AddTimeline("quiet-hearth", 311, player, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), "{\"message\":\"first words\"}"));
            var (filled, filledLog) = ClanWindow.Run(d, x.Display, "--frames", "clan-feed+40", "--click", ClansButton + ":40");
            Assert.Contains("placed: 1 messages, the pages ended", filledLog);
            // The message's bubble stands at the feed's top; under it, where the placeholder's text and button were, only paper.
            Assert.True(Count(filled, 60, 600, 480, 790, Inset, 6) < 2000, "the placeholder stayed over a timeline with a message");
            Assert.True(Count(filled, 160, 730, 395, 775, PrimaryGreen, 12) < 200, "the placeholder's invite button stayed over a timeline with a message");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
