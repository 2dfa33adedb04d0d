using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The invites page of the clans window, driven by pointer presses: the landing's invite button opens it with the
/// player's link, the clan's code and a friend's installation the embedded server recorded; the friend's take button
/// takes the reward, which the server then holds as taken; the invite button beside the exit on the own clan's page
/// opens it too.
/// </summary>
public sealed class ClanInvitesWindowTests : IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanInvitesWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    private const string ClansButton = "@clans", InvitesButton = "265,180", TakeButton = "445,510", MemberPlate = "265,290", InfoTab = "60,446", ClanPageInvite = "419,757";
    private const uint Inset = 0xE9DFC8, PrimaryGreen = 0x6CC04A;

    [Fact]
    public void The_landing_s_invite_button_opens_the_invites_page_whose_take_button_takes_a_friend_s_reward()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-invites-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            ClanWindow.Member(registered, d, 3600, out var id);
            var settings = ServerSettings.LoadOrCreate(Path.Combine(d, "server"));
            using (var store = LocalServer.OpenStore(settings))
            {
                store.Transact(t =>
                {
                    t.InsertPlayer(new PlayerRecord { Id = "friend0000000001", PrivateKey = "k", Nick = "Friend", Data = "{}", Created = 1, Updated = 1 });
                    return t.AddReferralInstall("install1", id, "friend0000000001", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                });
            }

            string[] open = ["--click", ClansButton + ":40", "--click", InvitesButton + ":clans-landing+30"];
            var (page, pageLog) = ClanWindow.Run(d, x.Display, ["--frames", "invites-page+40", .. open]);
            Assert.Contains("LandingClanPanel: the invites page is shown", pageLog);
            Assert.Contains("Invites: invites shown: 1 available, 0 collected, 0 clicks; clan code shown", pageLog);
            Assert.True(Count(page, 20, 250, 520, 330, Inset, 6) > 8000, "the clan code block is not drawn");
            Assert.True(Count(page, 380, 460, 520, 510, PrimaryGreen, 12) > 1500, "the friend's take button is not drawn");

            var (taken, takenLog) = ClanWindow.Run(d, x.Display, ["--frames", "invites-page+120", .. open, "--click", TakeButton + ":invites-page+40"]);
            Assert.Contains("Invites: reward asked for: install1", takenLog);
            Assert.Contains("Invites: rewards taken: 1", takenLog);
            Assert.True(Count(taken, 380, 460, 520, 510, PrimaryGreen, 12) < 800, "the take button stayed after the take");
            using var after = LocalServer.OpenStore(settings);
            Assert.True(Assert.Single(after.Transact(t => t.GetReferralInstalls(id, 10))).Taken);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_invite_button_of_a_members_own_clan_page_opens_the_invites_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-page-invites-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            ClanWindow.Member(registered, d, 3600, out _);
            var (clanPage, clanLog) = ClanWindow.Run(d, x.Display, ["--frames", "clans-landing+200", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30",
                "--click", InfoTab + ":clans-landing+130"]);
            Assert.Matches(@"clan info shown: .+; members \d+; buttons InClan", clanLog);
            // The invite block under the information tab's tag and badges: the clan's code beside the invite button.
            Assert.True(Count(clanPage, 345, 730, 495, 785, PrimaryGreen, 12) > 1500, "the clan page's invite button is not drawn");
            Assert.True(Count(clanPage, 20, 728, 335, 790, Inset, 6) > 5000, "the clan page's invite block is not drawn");

            var (page, pageLog) = ClanWindow.Run(d, x.Display, ["--frames", "invites-page+40", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30",
                "--click", InfoTab + ":clans-landing+130", "--click", ClanPageInvite + ":clans-landing+190"]);
            Assert.Contains("ClanInfoFragment: the invites page is shown from the clan page", pageLog);
            Assert.Contains("Invites: invites shown: 0 available, 0 collected, 0 clicks; clan code shown", pageLog);
            Assert.True(Count(page, 20, 250, 520, 330, Inset, 6) > 8000, "the invites page's clan code block is not drawn");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
