using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The arena road in the window, by pointer presses from the main view past the arena's wave, against the embedded
/// server's arena: the arena button opens the enemy selection with three opponents, a re-roll brings new ones, the
/// player's own entry opens the arena team whose fill puts the units in, and an attack plays the versus intro, then the
/// fight on the road under the arena's backdrop (its band, and the world's arena look with its stands) with the auto-play
/// and speed buttons under the road, then its result with the arena points.
/// </summary>
[LongRun(80)]
public sealed class ArenaWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public ArenaWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The main view's arena button (under the clans button).</summary>
    private const string ArenaButton = "@arena";

    /// <summary>The enemy selection: the first enemy's entry, the player's own entry and the re-roll button.</summary>
    private const string FirstEnemy = "265,380", OwnEntry = "265,210", Reroll = "265,887";

    /// <summary>The first enemy entry's attack button.</summary>
    private const string FirstAttack = "444,333";

    /// <summary>The arena team: its fill button and the top bar's close.</summary>
    private const string Fill = "133,271", TeamClose = "492,35";

    private const uint Paper = 0xF6EEDC, AttackFace = 0xE5584F, WinPoints = 0x58C26A, Backdrop = 0x3A3552, Road = 0xD9B779, FillGreen = 0x6CC04A, Gold = 0xFFC83D, ArenaRidge = 0x3470B0, Stands = 0x9C6B3F, Pointer = 0xFFFFFF, ButtonFace = 0x4F9BE8, Ink = 0x2B2838;

    private static (PngImage Png, string Output) Run(string dir, string display, int frames, params string[] clicks) =>
        Run(dir, display, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), clicks);

    private static (PngImage Png, string Output) Run(string dir, string display, string frames, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.05",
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

    /// <summary>The presses up to the attack: the arena, the own entry, fill, close, the first enemy.</summary>
    private static readonly string[] ToAttack = [ArenaButton + ":20", OwnEntry + ":100", Fill + ":130", TeamClose + ":160", FirstEnemy + ":200"];

    [Fact]
    public void The_enemy_entries_name_players_without_a_nick_by_a_short_readable_name_never_by_their_ids()
    {
        // The player has no nick: his own entry reads his short temporary name (the default nick, "#" and four digits),
        // and no entry shows an id (a mirror of his tower would read "Mirror: " and the same short name).
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-names-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "names.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "arena-enemies+40", "--frame-time", "0.05", "--screenshot", shot,
                "--log-layout", "arena-enemies+30", "--data-dir", dir.FullName, "--seed", "1", "--click", ArenaButton + ":20"],
                x.Display, timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var texts = System.Text.RegularExpressions.Regex.Matches(r.Output, "LayoutDump: screen-text (\\d+) (\\d+) (\\d+) (\\d+) \"([^\"]*)\"")
                .Select(m => (X: int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), W: int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture), Text: m.Groups[5].Value))
                .ToList();
            Assert.NotEmpty(texts);
            Assert.DoesNotContain(texts, t => t.Text.Contains("mirror-", StringComparison.Ordinal));
            Assert.DoesNotContain(texts, t => System.Text.RegularExpressions.Regex.IsMatch(t.Text, "#[0-9a-f]{8,}"));
            // The player's own entry, at the head, reads his short name, inside the window.
            var own = Assert.Single(texts, t => System.Text.RegularExpressions.Regex.IsMatch(t.Text, "^.+#\\d{4}$"));
            Assert.True(own.X >= 0 && own.X + own.W <= 540, $"the name {own.Text} runs out of the window");
            Assert.True(Count(PngImage.Load(shot), 12, 300, 520, 800, Paper, 6) > 60000, "no enemy entries drawn");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_arena_is_chosen_rerolled_fought_and_ends_on_its_result()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-road-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);

            var rerolled = Run(dir.FullName, x.Display, 180, ArenaButton + ":20", Reroll + ":100");
            Assert.Contains("PVPArenaEntry: the arena offers", rerolled.Output);
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", rerolled.Output);
            Assert.Contains("PVPArenaSelectEnemyScreen: new opponents, re-roll 1", rerolled.Output);
            // Three enemy entries, each with its attack face and the points a win brings.
            Assert.True(Count(rerolled.Png, 12, 300, 520, 800, Paper, 6) > 60000, "no three enemy entries after the re-roll");
            foreach (var top in new[] { 310, 476, 642 })
            {
                Assert.True(Count(rerolled.Png, 380, top, 510, top + 50, AttackFace, 12) > 1500, "no attack face on the entry at " + top);
                Assert.True(Count(rerolled.Png, 440, top + 40, 510, top + 90, WinPoints, 20) > 30, "no win points on the entry at " + top);
            }

            var intro = Run(dir.FullName, x.Display, 240, ToAttack);
            Assert.Contains("\"screen\":\"PVPArenaUnitSelect\"", intro.Output);
            // The first entry may be a bot or a mirror of the player's own tower, as the server chose them.
            Assert.Contains("PVPArenaSelectEnemyScreen: attack on ", intro.Output);
            Assert.Contains("\"screen\":\"PVPEventAnimationEnemyAttack\"", intro.Output);
            Assert.DoesNotContain("the intro hands the arena fight over", intro.Output);
            // The versus intro: the player's light side on the left over the dark band.
            Assert.True(Count(intro.Png, 12, 210, 254, 600, Paper, 6) > 40000, "no player's side of the intro");
            Assert.True(Count(intro.Png, 0, 700, 531, 900, Backdrop, 6) > 40000, "no intro's background");

            var fight = Run(dir.FullName, x.Display, 360, ToAttack);
            Assert.Contains("the intro hands the arena fight over", fight.Output);
            Assert.True(Count(fight.Png, 0, 700, 531, 900, Backdrop, 6) < 2000, "the intro stands over the fight");
            // The fight's road with its timer over it.
            // The road's band stands over its line, where the run's log says the world drew it.
            var (_, roadLine, _, _) = WorldBoxes.Of(fight.Output, "road");
            Assert.True(Count(fight.Png, 0, roadLine - 60, 531, roadLine, Road, 12) > 9000, "no road of the fight");
            // The auto-play button and the speed button stand drawn under the road, clear of the squads fighting on it.
            foreach (var name in new[] { "auto", "speed" })
            {
                var (bx, by, bw, bh) = MainScreenBoxes.Of(fight.Output, name);
                Assert.True(by >= roadLine, $"the {name} button stands at {by}, over the fight's road (its line at {roadLine})");
                Assert.True(Count(fight.Png, bx, by, bx + bw, by + bh, ButtonFace, 10) > 1000, $"the {name} button is not drawn under the road");
            }

            Assert.True(Count(fight.Png, 420, 120, 520, 170, Gold, 30) > 100, "no arena timer at the wave panel's right");
            Assert.True(Count(fight.Png, 280, 120, 400, 170, Gold, 30) < 20, "the arena timer stands over the wave panel's title");
            // The arena's backdrop band (the first league's) over the fight's world.
            Assert.True(Count(fight.Png, 0, 340, 531, 378, ArenaRidge, 12) > 5000, "no arena backdrop over the fight");
            // The world behind the fight wears the first arena's look: its wooden stands stand on the horizon over the road.
            Assert.True(Count(fight.Png, 0, roadLine - 160, 531, roadLine, Stands, 12) > 8000, "the fight's world does not show the arena's stands");

            var result = Run(dir.FullName, x.Display, 1400, ToAttack);
            Assert.Matches("The result screen of a (won|lost) PVPEvent battle", result.Output);
            Assert.True(Count(result.Png, 30, 320, 500, 800, Paper, 6) > 40000, "no result box after the arena fight");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// After an arena fight, its result taken, the main screen's tower stands where it stood before the fight: the fight's
    /// camera follows its road units only while it is fought, though the views keep its world for what still fades.
    /// </summary>
    [Fact]
    public void After_an_arena_fight_the_main_screens_tower_stands_where_it_stood()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-back-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "result-shown+360", "--frame-time", "0.05",
                .. ToAttack.SelectMany(c => new[] { "--click", c }), "--click", "@take:result-shown+40", "--click", TeamClose + ":result-shown+200", "--data-dir", dir.FullName, "--seed", "1"],
                ["15"], timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.Matches("The result screen of a (won|lost) PVPEvent battle", steps[^1].Log);
            var before = steps[0].Shot;
            var after = steps[^1].Shot;
            // The tower's left wall, its edge stone's colour, on a row across the upper floor's window.
            var wall = TowerEdge(before);
            Assert.True(wall is > 100 and < 300, $"no tower wall on the main screen before the fight ({wall})");
            Assert.True(Math.Abs(TowerEdge(after) - wall) <= 2, $"the tower's wall stands at {TowerEdge(after)} after the arena fight, at {wall} before it");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The first x from the left, on the row through the tower's upper window, of the tower wall's edge stone.</summary>
    private static int TowerEdge(PngImage png)
    {
        for (var x = 0; x < png.Width; x++)
        {
            if (Count(png, x, 470, x + 1, 471, TowerWallEdge, 6) > 0)
            {
                return x;
            }
        }

        return -1;
    }

    private const uint TowerWallEdge = 0x837B70;

    private const string WideNick = "WWWWWWWWWWWWWWW";

    /// <summary>
    /// The enemy selection as the lessons leave it: each entry's name keeps to its box left of the entry's attack (or
    /// team) face, the player's own name as wide as a nickname may be drawn smaller or cut with an ellipsis, never past its box;
    /// the levels in the corners of an enemy's unit boxes are drawn in ink, which reads on the light entry, not in gold.
    /// </summary>

    /// <summary>The enemy selection's close button, in the top bar's right corner.</summary>
    private const string SelectionClose = "504,38";

    [Fact]
    public void The_arena_opened_again_before_its_fight_offers_the_same_opponents_for_the_one_energy_spent()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-again-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            var (png, output) = Run(dir.FullName, x.Display, 330, ArenaButton + ":20", SelectionClose + ":150", ArenaButton + ":200");
            var log = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            Assert.Equal(2, CountOf(log, "PVPArenaEntry: the arena offers 3 opponents"));
            // Both openings place the three opponents, after one energy spent of the five.
            Assert.Equal(2, CountOf(log, "the selection places 3 opponents, the energy at 4/5"));
            Assert.DoesNotContain("the energy at 3/5", log + output);
            Assert.True(Count(png, 420, 300, 500, 620, AttackFace, 40) > 600, "the second opening shows no opponent's attack button");
        }
        finally { dir.Delete(true); }
    }

    private static int CountOf(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void The_enemy_selections_names_keep_to_their_boxes_short_of_the_attacks()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-names-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            // A name as wide as a nickname may be: fifteen of the widest letter.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["playerData"]!["player"]!["lp_nick"] = WideNick);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "arena-enemies+60", "--frame-time", "0.05",
                "--data-dir", dir.FullName, "--seed", "1", "--click", ArenaButton + ":20"], ["arena-enemies+40"], timeoutSeconds: GameProcess.LoadScaled(240));
            var log = steps[^1].Log;
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", log);
            var layout = Assert.Single(MainScreenLayoutTests.LoggedLayouts(log));
            Assert.Contains(layout, l => l.StartsWith("screen:own-entry ", StringComparison.Ordinal));
            var faults = layout.Where(l => l.Split(' ') is [("overflow" or "crowded" or "cut"), var name, ..] && name.StartsWith("screen:", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, "texts of the enemy selection leave their boxes: " + string.Join("; ", faults));
            // The first enemy's first unit box: its level stands in the box's lower right corner, right of the figure.
            var shot = steps[0].Shot;
            Assert.True(Count(shot, 66, 434, 84, 458, Ink, 40) > 6, "no unit level in ink in the first enemy's unit box");
            Assert.True(Count(shot, 66, 434, 84, 458, Gold, 40) < 4, "the first enemy's unit level is drawn in gold on its light box");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The selection's first-time hint points at the own entry's team button from under it, inside the window: its
    /// pointer leaves the history button above the entry uncovered.
    /// </summary>
    [Fact]
    public void The_arena_lesson_points_at_the_team_from_under_it_and_leaves_the_history_free()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            // The lessons done but the selection's own (the run goes without --no-tutorial).
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["tutorial"]!["pvp_ev_sh_sc"] = false);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "arena-enemies+60", "--frame-time", "0.05",
                "--data-dir", dir.FullName, "--seed", "1", "--click", ArenaButton + ":20"], ["arena-enemies+40"], timeoutSeconds: GameProcess.LoadScaled(240),
                noTutorial: false);
            var ((_, shown), (log, _)) = (steps[0], steps[1]);
            Assert.Contains("\"screen_open\",\"screen\":\"MessageWithPointer\"", log);
            // The history button's box as the selection's layout dump gives it (under the lesson the dump gives the lesson's).
            var (hx, hy, hw, hh) = (385, 74, 142, 68);
            Assert.True(Count(shown, hx, hy, hx + hw, hy + hh, Pointer, 12) < 20, "the lesson's pointer stands over the history button");
            Assert.True(Count(shown, 392, 190, 513, 290, Pointer, 12) > 200, "the lesson's pointer is not drawn under the team button");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void An_attack_without_a_team_opens_the_teams_choice()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-no-team-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            var (png, output) = Run(dir.FullName, x.Display, "arena-enemies+60", ArenaButton + ":20", FirstAttack + ":arena-enemies+20");
            Assert.Contains("no attack: the arena team is empty, so its choice opens", output);
            Assert.Contains("\"screen\":\"PVPArenaUnitSelect\"", output);
            Assert.DoesNotContain("\"screen\":\"PVPEventAnimationEnemyAttack\"", output);
            // The team's fill button where the enemy entries stood.
            Assert.True(Count(png, 60, 250, 210, 295, FillGreen, 14) > 1500, "the team's choice is not drawn");
        }
        finally { dir.Delete(true); }
    }
}
