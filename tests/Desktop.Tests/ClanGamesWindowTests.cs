using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clans window's games page, driven by pointer presses: the landing's games tab opens it with its row of cards;
/// the friends card carries the dot of a friend's reward the embedded server holds untaken, the clans card none for a
/// member; each card's press opens its page: the clan top, the invites page, the support page.
/// </summary>
public sealed class ClanGamesWindowTests
{
    private const string ClansButton = "@clans", GamesTab = "260,104";
    private const uint Notification = 0xFF4B3E, SecondaryBlue = 0x4F9BE8;

    [Fact]
    public void The_games_tab_opens_the_cards_whose_dots_follow_the_server_and_whose_presses_open_their_pages()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-games-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            ClanWindow.Member(d, x.Display, 3600, out var id);
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(d, "server"))))
            {
                store.Transact(t =>
                {
                    t.InsertPlayer(new PlayerRecord { Id = "friend0000000001", PrivateKey = "k", Nick = "Friend", Data = "{}", Created = 1, Updated = 1 });
                    return t.AddReferralInstall("install1", id, "friend0000000001", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                });
            }

            string[] open = ["--click", ClansButton + ":40", "--click", GamesTab + ":clans-landing+30"];
            var (page, log) = ClanWindow.Run(d, x.Display, ["--frames", "games-page+90", .. open]);
            Assert.Contains("LandingClanPanel: the games page is shown from the games' tab", log);
            Assert.Contains("GamesPage: games page shown: 3 cards", log);
            Assert.True(Count(page, 60, 160, 480, 340, SecondaryBlue, 16) > 1500, "the cards' pictures are not drawn");
            // Every card stands whole in the row: the third card's picture is drawn as fully as the first's.
            var pictures = new[] { (50, 189), (189, 334), (334, 490) }.Select(b => Count(page, b.Item1, 160, b.Item2, 340, SecondaryBlue, 16)).ToArray();
            Assert.True(pictures.All(n => n > 0.9 * pictures[0]) && pictures[0] > 400, "a card is cut at the row's edge: " + string.Join(", ", pictures));
            Assert.True(Count(page, 228, 150, 400, 200, Notification, 16) > 150, "the friends card has no dot for the untaken reward");
            Assert.True(Count(page, 60, 150, 228, 200, Notification, 16) < 20, "the clans card has a dot for a member");

            (string Card, string Marker, string Line)[] cards =
            [
                ("140,250", "clan-top", "ClanPanels: the clan top is shown from its card"),
                ("310,250", "invites-page", "ClanPanels: the invites page is shown from the friends card"),
                ("440,250", "support-page", "ClanPanels: the support page is shown from its card"),
            ];
            foreach (var (card, marker, line) in cards)
            {
                var (_, cardLog) = ClanWindow.Run(d, x.Display, ["--frames", marker + "+20", .. open, "--click", card + ":games-page+30"]);
                Assert.Contains(line, cardLog);
            }
        }
        finally { dir.Delete(true); }
    }
}
