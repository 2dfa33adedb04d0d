using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Map;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The hell-mode entry's top, opened from its panel on the hell map, as the embedded game server keeps it.</summary>
public sealed class HellModeTopWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The hell map's entities: the hell-mode entry 101 first, then the hard map's twelve.</summary>
    private const int HellMapEntities = 13;

    private const int Rivals = 12;

    private const uint OwnLine = 0xFFC83D, Line = 0xFFF8E8, ProfilePaper = 0xF6EEDC;

    private static string Click((int X, int Y) p, int frame) => p.X + "," + p.Y + ":" + frame;

    private static (int, int) Pixel(System.Numerics.Vector2 p) => ((int)p.X, (int)p.Y);

    /// <summary>A save whose castles open the hell map and show its hell-mode entry.</summary>
    private static void HellMapOpen(string dir, string display)
    {
        var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.05", "--data-dir", dir, "--seed", "1"], display, timeoutSeconds: 120);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        // The castles that open the hell map held, and its first castle too, under which the hell-mode entry shows.
        SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        {
            var map = (JObject)game["map"]!;
            map["completed_entities"] = new JArray(13);
            map["castles"] = JArray.Parse(
                "[{'id': 18, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 23, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 201, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
        });
    }

    private static readonly int Band = (int)(Height * (MapLayout.TopShare / 2 + 0.02f));

    [Fact]
    public void TheHellEntrysInformationButtonTellsWhatHellModeIs()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hell-info-window-");
        try
        {
            using var x = new XvfbDisplay();
            HellMapOpen(dir.FullName, x.Display);
            var entry = Pixel(MapLayout.ItemPixel(0, HellMapEntities, Width, Height, 0));
            var info = Pixel(AttackPanelView.PortalInfoButtonPixel(Width, Height));
            var shot = Path.Combine(dir.FullName, "info.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click((Width / 2, Band), 50), "--click", Click(entry, 85), "--click", Click(info, 110),
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("MapScreen: attack panel opened for map entity 101", r.Output);
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"HellModeTutorialScreen\"", r.Output);
            // The notice's paper over the dimmed map, with its green button.
            var png = PngImage.Load(shot);
            Assert.True(SceneShots.Count(png, 60, 330, 480, 540, ProfilePaper, 6) > 40000, "no hell-mode notice drawn");
            Assert.True(SceneShots.Count(png, 180, 560, 360, 600, 0x6CC04A, 10) > 4000, "no button on the hell-mode notice");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheHellEntrysTopButtonOpensItsTopFromTheServerWithThePlayersLinePinnedUntilInViewAndALineTapOpensTheProfile()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hell-top-window-");
        try
        {
            using var x = new XvfbDisplay();
            HellMapOpen(dir.FullName, x.Display);

            // The server's top of the entry: twelve rivals ahead of the player, who stands thirteenth, below the list's view.
            var own = JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")))["id"]!.ToString();
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    for (var i = 1; i <= Rivals; i++)
                    {
                        // The rivals' records give each an icon of his own (the colours of the set's pictures 1 to 3).
                        t.InsertPlayer(new PlayerRecord { Id = "rival" + i.ToString("D11", System.Globalization.CultureInfo.InvariantCulture), PrivateKey = "k", Nick = "Rival" + i,
                            Icon = "{\"t\":0,\"id\":" + (((i - 1) % 3) + 1) + "}", Data = "{}", Created = 1, Updated = 1 });
                        t.SetHellModeScore("rival" + i.ToString("D11", System.Globalization.CultureInfo.InvariantCulture), 101, 5000 - (i * 100), "{}", 1);
                    }

                    t.SetHellModeScore(own, 101, 300, "{}", 1);
                    return 0;
                });
            }

                        var entry = Pixel(MapLayout.ItemPixel(0, HellMapEntities, Width, Height, 0));
            var top = Pixel(AttackPanelView.HellTopButtonPixel(Width, Height));
            // One run: the top pictured 10 frames after the lines' records, which the icons need; the list dragged to its
            // end a frame later and pictured 60 frames after the drag's start; the player's line tapped a frame later
            // and pictured 70 frames after.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "hell-top+142",
                "--frame-time", "0.05", "--press-key", "F5:20", "--click", Click((Width / 2, Band), 50), "--click", Click(entry, 85), "--click", Click(top, 110),
                "--data-dir", dir.FullName, "--seed", "1", "--drag", "270,780:270,160:hell-top+11:20", "--click", "270,787:hell-top+72"],
                ["hell-top+10", "hell-top+71"]);

            // Opened: the rivals in the order of places, the player's line pinned under the list, as it lies out of view.
            var openedLog = steps[0].Log;
            Assert.Contains("MapScreen: attack panel opened for map entity 101", openedLog);
            Assert.Contains("HellModeTopScreen: the top of hell-mode entry 101: 13 players, the player's place 13", openedLog);
            var png = steps[0].Shot;
            Assert.True(SceneShots.Count(png, 20, 150, 520, 230, Line, 8) > 8000, "no rival's line at the head of the top");
            Assert.True(SceneShots.Count(png, 20, 150, 520, 230, OwnLine, 12) < 200, "the head line wears the player's colour");
            Assert.True(SceneShots.Count(png, 20, 860, 520, 950, OwnLine, 12) > 8000, "the player's pinned line is not drawn under the list");
            // Each rival's line shows his icon before the name, as his record gives it (pictures 1, 2 and 3 of the set).
            foreach (var (line, colour) in new[] { (0, 0x4F9BE8u), (1, 0x6CC04Au), (2, 0xF2A541u) })
            {
                var top0 = 168 + (line * 81);
                Assert.True(SceneShots.Count(png, 96, top0, 150, top0 + 50, colour, 12) > 600, "no icon of its player on line " + (line + 1));
            }


            // The list dragged to its end: the player's own line comes into view and the pinned one goes.
            var end = steps[1].Shot;
            Assert.True(SceneShots.Count(end, 20, 150, 520, 850, OwnLine, 12) > 8000, "the player's line is not in the list at its end");
            Assert.True(SceneShots.Count(end, 20, 860, 520, 950, OwnLine, 12) < 200, "the pinned line still shows while the player's line is in view");

            // A tap on the player's line opens the player's profile page.
            Assert.Contains("HellModeTopScreen: the profile of " + own + " opens", steps[2].Log);
            var page = steps[2].Shot;
            Assert.True(SceneShots.Count(page, 20, 620, 520, 940, ProfilePaper, 6) > 100000, "the profile page is not drawn over the top");
        }
        finally { dir.Delete(true); }
    }
}
