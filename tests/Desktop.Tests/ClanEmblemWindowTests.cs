using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The emblem of the player's clan on the clans landing, in the clan's own colour: on a member's plate and on the
/// panel of a pending join request, beside the clan's title; a player without a clan sees none.
/// </summary>
public sealed class ClanEmblemWindowTests
{
    private const string ClansButton = "@clans";

    // The emblem of icon 1 is blue; nothing else of the landing's upper part is.
    private const uint EmblemBlue = 0x4F9BE8;

    [Theory]
    // role in the clan (none: no clan; 0: a pending request; 1: a member), whether the emblem is drawn
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void The_landing_draws_the_emblem_of_the_players_clan(int role, bool drawn)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-emblem-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Shot(d, x.Display, ClanWindow.Registered, ClanWindow.Register);
            PastMentionHint(d);
            var id = PlayerId(d);
            if (role >= 0)
            {
                Store(d, t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    t.Clans.UpdateClan(clan with { Icon = "{\"t\":0,\"id\":1}" });
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = role, Joined = now, Online = now });
                    return 0;
                });
            }

            var (png, log) = Run(d, x.Display, "--frames", "clans-landing+40", "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: clans landing: " + (role switch { 0 => "request", 1 => "member", _ => "newcomer" }), log);
            // Right of the clan's title, under the plate's round buttons: the request panel's emblem and the plate's stand there.
            var blue = Count(png, 440, 285, 490, 340, EmblemBlue, 10);
            if (drawn) Assert.True(blue > 300, "the clan's emblem is not drawn: " + blue);
            else Assert.True(blue < 50, "an emblem is drawn without a clan: " + blue);
        }
        finally { dir.Delete(true); }
    }
}
