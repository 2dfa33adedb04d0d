using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Fights against the player's tower while away, in the window: with two of them pending in the save, the arena button
/// shows them first (the attackers, won and lost, the experience of the win and the points change); closing the window
/// another way keeps them, continue gives the reward once and the next press goes on to the enemy selection.
/// </summary>
public sealed class ArenaOfflineFightsWindowTests
{
    private const string ArenaButton = "@arena", Continue = "265,906", History = "455,104", FirstHistoryRow = "260,307";

    private const uint Won = 0x58C26A, Lost = 0xE5584F, Paper = 0xF6EEDC, Shield = 0x4F9BE8;

    private static (PngImage Png, string Output) Run(string dir, string display, int frames, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.05",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1"]);
        foreach (var c in clicks)
        {
            args.AddRange(["--click", c]);
        }

        var r = GameProcess.Run(args, display, timeoutSeconds: GameProcess.LoadScaled(240));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), r.Output);
    }

    /// <summary>Puts two fights (one the tower won, one it lost) into the saved arena state of the data folder.</summary>
    private static void AddOfflineFights(string dir)
    {
        var file = Path.Combine(dir, "main.state");
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
        var json = (JObject)codec.DecodeSave(new EncodedSave(File.ReadAllBytes(file))).AsJson;
        var game = (JObject)json["gm"]!["save"]!.Children<JObject>().Single(e => (string?)e["key"] == "game")["data"]!;
        var entry = game["pvp_real_event"] as JObject
            ?? throw new InvalidOperationException("no arena entry in the save: " + string.Join(", ", game.Properties().Select(p => p.Name)));
        var info = entry["pvp_arena_info"] as JObject ?? throw new InvalidOperationException("no arena state in the save: " + entry);
        info["offline_players"] = new JArray(new JObject { ["id"] = "bot-brann", ["result"] = true }, new JObject { ["id"] = "bot-hild", ["result"] = false });
        info["offline_points"] = 0;
        File.WriteAllBytes(file, codec.EncodeSave(new Save(json.ToString())).EncodedData);
    }

    [Fact]
    public void Offline_fights_come_first_stay_until_continue_and_are_rewarded_once()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-offline-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            var first = Run(dir.FullName, x.Display, 100, ArenaButton + ":20");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", first.Output);
            AddOfflineFights(dir.FullName);

            var shown = Run(dir.FullName, x.Display, 110, ArenaButton + ":20");
            Assert.Contains("PVPArenaEntry: 2 offline fights to show", shown.Output);
            Assert.Contains("PVPEventOfflineBattleScreen: offline fights: 1 won, 1 lost", shown.Output);
            Assert.DoesNotContain("\"screen\":\"PVPArenaSelectEnemy\"", shown.Output);
            // Two rows, the won fight's green mark and the lost one's red.
            Assert.True(Count(shown.Png, 20, 205, 500, 430, Paper, 6) > 40000, "no rows of the offline fights");
            Assert.True(Count(shown.Png, 320, 230, 480, 290, Won, 16) > 3000, "no won mark on the first row");
            Assert.True(Count(shown.Png, 320, 340, 480, 400, Lost, 16) > 3000, "no lost mark on the second row");

            // Closed without continue (the run ends on it): the fights are still there, and continue gives the reward.
            var rewarded = Run(dir.FullName, x.Display, 150, ArenaButton + ":20", Continue + ":100");
            Assert.Contains("PVPEventOfflineBattleScreen: offline fights: 1 won, 1 lost", rewarded.Output);
            Assert.Contains("PVPEventOfflineBattleScreen: the offline reward is given for 1 wins", rewarded.Output);

            var after = Run(dir.FullName, x.Display, 100, ArenaButton + ":20");
            Assert.DoesNotContain("offline fights to show", after.Output);
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", after.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A player away from the game for a day (the server's clock a day ahead at the next start) meets the fights the
    /// server's bots had against his tower meanwhile: the arena button shows them with their outcomes, and continue
    /// takes him on; his history keeps them.
    /// </summary>
    [Fact]
    public void A_player_away_for_a_day_meets_the_bots_attacks_on_his_tower()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-away-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            // The day's last look at the arena: nothing came while he played.
            var before = Run(dir.FullName, x.Display, 100, ArenaButton + ":20");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", before.Output);
            Assert.DoesNotContain("offline fights to show", before.Output);

            // A day later: the bots attacked as often as the shipped rules let one absence bring (five).
            var shot = Path.Combine(dir.FullName, "away.png");
            var args = new List<string>([.. GameProcess.AfterHud, "--frames", "160", "--frame-time", "0.05", "--shot", shot + ":hud-ready+95",
                "--data-dir", dir.FullName, "--seed", "1", "--server-time", "1d", "--click", ArenaButton + ":20", "--click", Continue + ":110"]);
            var away = GameProcess.Run(args, x.Display, timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.True(away.ExitCode == 0, $"exit {away.ExitCode}: {away.Error}");
            Assert.Contains("PVPArenaEntry: 5 offline fights to show", away.Output);
            Assert.Matches("PVPEventOfflineBattleScreen: offline fights: [0-5] won, [0-5] lost", away.Output);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 20, 205, 500, 430, Paper, 6) > 40000, "no rows of the bots' fights");
            Assert.True(Count(png, 320, 230, 480, 400, Won, 16) + Count(png, 320, 230, 480, 400, Lost, 16) > 3000, "no outcome marks on the rows");

            // Continue closed them: the next press goes on to the enemy selection, whose history lists the bots' attacks
            // as defences; a press on a row opens its opponent's profile, the attacking bot's.
            var after = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "arena-history+40", "--frame-time", "0.05", "--data-dir", dir.FullName, "--seed", "1",
                "--server-time", "1d", "--click", ArenaButton + ":20", "--click", History + ":70", "--click", FirstHistoryRow + ":arena-history+10"], x.Display,
                timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.True(after.ExitCode == 0, $"exit {after.ExitCode}: {after.Error}");
            Assert.DoesNotContain("offline fights to show", after.Output);
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", after.Output);
            Assert.Matches("PVPArenaOfflineBattlesScreen: the history of [5-9] fights", after.Output);
            Assert.Matches("PVPArenaOfflineBattlesScreen: the profile of bot-[a-z]+ opens", after.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A player away for a day who presses nothing: once the arena's first answer of the game has come, the bots' fights
    /// against his tower show by themselves over the main view, their points tile named by the arena's shield, and
    /// continue takes them; the next start shows none.
    /// </summary>
    [Fact]
    public void A_player_away_for_a_day_finds_the_bots_attacks_shown_by_themselves_at_start()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-away-start-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            var before = Run(dir.FullName, x.Display, 100, ArenaButton + ":20");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", before.Output);

            var shot = Path.Combine(dir.FullName, "start.png");
            var away = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "arena-answered+140", "--frame-time", "0.05", "--shot", shot + ":arena-answered+70",
                "--data-dir", dir.FullName, "--seed", "1", "--server-time", "1d", "--click", Continue + ":arena-answered+90"], x.Display, timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.True(away.ExitCode == 0, $"exit {away.ExitCode}: {away.Error}");
            Assert.Contains("PVPArenaEntry: 5 fights against the tower while away came with the arena's first answer", away.Output);
            Assert.Contains("PVPArenaEntry: 5 offline fights to show", away.Output);
            Assert.Matches("PVPEventOfflineBattleScreen: offline fights: [0-5] won, [0-5] lost", away.Output);
            Assert.DoesNotContain("\"screen\":\"PVPArenaSelectEnemy\"", away.Output);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "start.png", true);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 20, 205, 500, 430, Paper, 6) > 40000, "no rows of the bots' fights at start");
            Assert.True(Count(png, 320, 230, 480, 400, Won, 16) + Count(png, 320, 230, 480, 400, Lost, 16) > 3000, "no outcome marks on the rows");
            // The points tile under the rows names its number: the arena's shield stands over it (in the middle, or right of the experience of wins).
            Assert.True(Count(png, 200, 630, 440, 710, Shield, 16) > 200, $"the points tile shows a bare number ({Count(png, 200, 630, 440, 710, Shield, 16)} px of its shield)");

            var next = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "arena-answered+60", "--frame-time", "0.05", "--data-dir", dir.FullName, "--seed", "1",
                "--server-time", "1d"], x.Display, timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.Error}");
            Assert.DoesNotContain("offline fights to show", next.Output);
        }
        finally { dir.Delete(true); }
    }
}
