using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The window on a new player's start: the first battle fought on the shipped content, on screen. The battle is one game
/// (its start pressed, its result taken), pictured at the moments the tests look at.
/// </summary>
public sealed class MainViewWindowTests : IClassFixture<MainViewWindowTests.FirstBattle>
{
    /// <summary>A fresh folder's first battle, pictured in frames 150, 170, 190, 210, 230, 250 and 270 and at its end, 420 frames after its result showed (taken 60 frames after it showed).</summary>
    public sealed class FirstBattle
    {
        private readonly Lazy<(string Log, PngImage Shot)[]> steps = new(() =>
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-world-battle-");
            try
            {
                using var x = new XvfbDisplay();
                return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--start-battle", "--frames", "result-shown+420", "--frame-time", "0.016667",
                    "--click", "@take:result-shown+60", "--data-dir", dir.FullName, "--seed", "1"], [.. Frames.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))], timeoutSeconds: 150);
            }
            finally { dir.Delete(true); }
        }, LazyThreadSafetyMode.ExecutionAndPublication);

        /// <summary>The frames pictured on the way.</summary>
        public static readonly int[] Frames = [150, 170, 190, 210, 230, 250, 270];

        /// <summary>The picture of frame <paramref name="frame"/> (one of <see cref="Frames"/>) with the log up to it.</summary>
        public (PngImage Png, string Log) At(int frame)
        {
            var (log, shot) = steps.Value[Array.IndexOf(Frames, frame)];
            return (shot, log);
        }

        /// <summary>The battle's end, its result taken.</summary>
        public (PngImage Png, string Log) End => (steps.Value[^1].Shot, steps.Value[^1].Log);
    }

    /// <summary>How far ahead of its position a walker's figure reaches towards the tower, in layout pixels.</summary>
    private const int WalkerReach = 24;

    private readonly FirstBattle battle;

    public MainViewWindowTests(FirstBattle battle) => this.battle = battle;

    [Fact]
    public void TheFirstBattleShowsEnemiesOnTheRoad()
    {
        var (png, log) = battle.At(150);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(SceneShots.Count(png, 0, 640, 90, 770, 0x9C8A6E, 6) > 1500, "the tower's figure is not drawn");

        // The enemies walk the road as figures: pixels of the unit figures' own colours (not the tower's) stand
        // between the tower and the window's right edge, in the road's band above its line (where the run's log says
        // the world drew them), above the grass edge under the road (whose dark green is a figure colour too). The
        // first enemy walks in and falls before frame 180, so the picture is taken while it walks.
        var (tx, _, tw, _) = WorldBoxes.Of(log, "tower");
        var (_, road, _, _) = WorldBoxes.Of(log, "road");
        var colours = FigureColours();
        var enemyPixels = 0;
        for (var y = road - 110; y < road - 4; y++)
        {
            for (var px = tx + tw + 40; px < 540; px++)
            {
                var c = png[px, y];
                foreach (var (cr, cg, cb) in colours)
                {
                    if (Math.Abs(c.r - cr) <= 8 && Math.Abs(c.g - cg) <= 8 && Math.Abs(c.b - cb) <= 8)
                    {
                        enemyPixels++;
                        break;
                    }
                }
            }
        }

        Assert.True(enemyPixels > 30, $"only {enemyPixels} pixels of figure colours on the road");
    }

    /// <summary>
    /// A whole first battle on screen through the world views: early on the tower is drawn as its figure with its units
    /// as figures and arrows fly from them towards the enemies; late in it the enemies still fall to arrows; after it
    /// the battle has ended (its result taken, the heads-up display's start button is back) and the world views still draw the tower's figure, not the flat stand-in tower.
    /// </summary>
    [Fact]
    public void AWholeBattlePlaysOnScreenWithTheTowerItsUnitsAndTheirMissiles()
    {
        var towerWall = Color32.FromHex(0x9C8A6E);
        var arrowShaft = Palette.Scroll;
        int Count(PngImage png, Color32 c, int x0, int x1, int y0, int y1, int tolerance = 6)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var px = x0; px < x1; px++)
                {
                    if (Near(png[px, y], c, tolerance))
                    {
                        n++;
                    }
                }
            }

            return n;
        }

        // Arrows, which fly now and then, must show in two of the battle's several pictures, the unit figures in most
        // of them, and the tower in every one. An arrow is looked for where it flies: between the tower's figure and
        // the nearest walker (where the log last drew it, short of the reach of the walker's own figure, whose weapon
        // has the shaft's colour too), over the ground floor's band above the road's edge. Where the walkers stand
        // depends on whom they are drawn to, so the band follows them.
        var arrowShots = new List<string>();
        var figureShots = 0;
        var figureCounts = new List<int>();
        foreach (var frames in new[] { 170, 190, 210, 230, 250, 270 })
        {
            var (png, log) = battle.At(frames);
            Assert.True(Count(png, towerWall, 0, 90, 640, 770) > 1500, $"frame {frames}: the tower's figure is not drawn");
            var (towerX, _, towerW, _) = WorldBoxes.Of(log, "tower");
            var (_, floorTop, _, _) = WorldBoxes.Of(log, "floor-1");
            var (_, road, _, _) = WorldBoxes.Of(log, "road");
            var walker = Math.Min(WorldBoxes.Of(log, "front-enemy").X, png.Width) - WalkerReach;
            var arrow = Count(png, arrowShaft, towerX + towerW, walker, floorTop, road - 10);
            if (arrow > 10)
            {
                arrowShots.Add($"frame {frames}: {arrow} px in x {towerX + towerW}..{walker}");
            }

            var figures = 0;
            foreach (var (cr, cg, cb) in FigureColours())
            {
                figures += Count(png, new Color32((byte)cr, (byte)cg, (byte)cb), 60, 540, 680, 800, 8);
            }

            figureCounts.Add(figures);
            if (figures > 30)
            {
                figureShots++;
            }
        }

        Assert.True(arrowShots.Count >= 2, "arrows fly between the tower and the walkers in too few shots: " + string.Join("; ", arrowShots));
        Assert.True(figureShots >= 3, "too few shots show the unit figures: " + string.Join(", ", figureCounts));

        // The battle ends on its result screen, whose take button the player presses (the same moment every run).
        var (after, afterLog) = battle.End;
        var (sx, sy, sw, sh) = MainScreenBoxes.Of(afterLog, "start");
        Assert.True(Count(after, Palette.Primary, sx, sx + sw, sy, sy + sh, 12) > sw * sh / 3, "the battle did not end on a taken result (no start button)");
        var (tx, ty, tw, th) = WorldBoxes.Of(afterLog, "tower");
        Assert.True(Count(after, towerWall, tx, tx + tw, ty + (th / 3), ty + th) > 1500, "the tower's figure is not drawn after the battle");
        Assert.True(Count(after, WorldPalette.Roof, tx, tx + tw, ty, ty + th, 4) < 50, "the flat stand-in tower's red roof is drawn after the battle");
    }

    /// <summary>The primary colours of the unit figures of the shipped view data (towers and modules left out).</summary>
    internal static List<(int r, int g, int b)> FigureColours()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "blueprints", "unit_views.json")))
        {
            dir = dir.Parent;
        }

        var file = Path.Combine(dir?.FullName ?? ".", "content", "blueprints", "unit_views.json");
        var root = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file));
        var result = new List<(int, int, int)>();
        foreach (var figure in root["figures"]!)
        {
            var kind = (string?)figure["kind"];
            if (kind is "Tower" or "Module" || (string?)figure["primary"] is not { Length: 7 } hex)
            {
                continue;
            }

            var v = Convert.ToInt32(hex[1..], 16);
            result.Add((v >> 16 & 255, v >> 8 & 255, v & 255));
        }

        return result;
    }

    internal static bool Near((byte r, byte g, byte b, byte a) px, Color32 c, int tolerance = 10) =>
        Math.Abs(px.r - c.R) <= tolerance && Math.Abs(px.g - c.G) <= tolerance && Math.Abs(px.b - c.B) <= tolerance;

}

/// <summary>A new player's main view in the window: what stands on it, and what its buttons open.</summary>
public sealed class MainViewButtonsWindowTests
{
    private static bool Near((byte r, byte g, byte b, byte a) px, Color32 c, int tolerance = 10) => MainViewWindowTests.Near(px, c, tolerance);

    [Fact]
    public void TheMainViewStandsOverTheWorldWithTheTopBarTheStartButtonAndTheLeftBarAndOpensNoScreen()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-world-screen-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "world.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "600", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            // The start opens no screen: the main view is the world's own.
            Assert.DoesNotContain("\"screen\":\"Management\"", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(Near(png[480, 30], Palette.PanelDark), $"no top bar: {png[480, 30]}");
            Assert.True(Near(png[268, 780], Palette.Primary), $"no start button of the heads-up display: {png[268, 780]}");
            // The left bar's floors button (the way into the tower's management) under the world's ground line.
            Assert.True(Near(png[80, 905], Color32.FromHex(0x4A90E2), 40), $"no floors button in the bottom bar: {png[80, 905]}");
            Assert.True(Near(png[270, 200], WorldPalette.SkyTop, 60), $"no sky of the world behind: {png[270, 200]}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The main view's buttons of a new player (540x960 window points, or names of the layout) and what each opens: the
    /// log line its screen writes, and a pixel of it. The quests button is not there yet: it shows from the wave before
    /// the quests' on (its own tests press it there).
    /// </summary>
    private static readonly (string Name, string Button, string Shown, int X, int Y, uint Colour)[] MainViewButtons =
    [
        ("store", "@store", "\"screen_open\",\"screen\":\"ShopNew\"", 484, 36, 0xE5584F),            // the store's red close button
        ("settings", "@settings", "CoreScreens: the settings page is shown", 270, 480, 0xF6EEDC),         // the settings page
        ("clans", "@clans", "CoreScreens: core panel shown: PlayerRegisterPanel", 270, 480, 0xF6EEDC), // the clans' registration first
        ("floors", "@floors", "\"screen_open\",\"screen\":\"Management\"", 484, 36, 0xE5584F),         // the management's red close button
    ];

    /// <summary>
    /// A new player's main view (a fresh folder, no tutorial): each button of the main view and of its left bar opens
    /// its screen, drawn over the world (the start button is covered or dimmed); clicked in turn with the back key
    /// between, every screen opens and closes and the bare main view is back: the tower's figure, the counters, the
    /// start button and the left bar. The map button, locked until wave 3, opens the map for a player at wave 3.
    /// </summary>
    [Fact]
    public void EachMainViewButtonOpensItsScreenAndTheBackKeyLeavesTheBareMainView()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-main-buttons-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            (GameProcess.Result Run, PngImage Shot) Play(string name, int frames, params string[] extra)
            {
                var shot = Path.Combine(dir.FullName, name + ".png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                    "--screenshot", shot, "--data-dir", data, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                return (r, PngImage.Load(shot));
            }

            // One game: the buttons clicked in turn with the back key between, each screen pictured a frame before the
            // back key closes it, the bare main view at the end.
            static string Frame(int frame) => frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var turns = new List<string>();
            for (var i = 0; i < MainViewButtons.Length; i++)
            {
                turns.AddRange(["--click", MainViewButtons[i].Button + ":" + Frame(30 + (i * 90)), "--press-back", Frame(90 + (i * 90))]);
            }

            var steps = PicturedRun.Run(x.Display, data, [.. GameProcess.AfterHud, "--frames", Frame(60 + (MainViewButtons.Length * 90)), "--frame-time", "0.016667",
                "--data-dir", data, "--seed", "1", .. turns], [.. MainViewButtons.Select((_, i) => Frame(89 + (i * 90)))], timeoutSeconds: 120);

            // Each screen drawn over the world (the start button covered or dimmed).
            var startButton = Palette.Primary;
            for (var i = 0; i < MainViewButtons.Length; i++)
            {
                var (name, _, shown, px, py, colour) = MainViewButtons[i];
                var (log, png) = steps[i];
                Assert.Contains(shown, log);
                Assert.False(Near(png[268, 780], startButton), $"{name}: the main view's start button is drawn as it is: no screen over it");
                Assert.True(Near(png[px, py], Color32.FromHex(colour), 12), $"{name}: its screen is not drawn ({png[px, py]} at {px},{py})");
            }

            // In turn, with the back key between: each opens again after the one before has closed.
            var (all, bare) = steps[^1];
            var at = 0;
            foreach (var (name, _, shown, _, _, _) in MainViewButtons)
            {
                var next = all.IndexOf(shown, at, StringComparison.Ordinal);
                Assert.True(next >= at, $"{name}: its screen did not open after the back key closed the one before");
                at = next + shown.Length;
            }

            Assert.DoesNotContain("LEAVE", all);
            Assert.True(Near(bare[268, 780], startButton), $"the bare main view has no start button: {bare[268, 780]}");
            var (tx, ty, tw, th) = WorldBoxes.Of(all, "tower");
            Assert.True(SceneShots.Count(bare, tx, ty + (th / 3), tx + tw, ty + th, 0x9C8A6E, 6) > 1500, "the bare main view does not draw the tower's figure");
            Assert.True(Near(bare[480, 30], Palette.PanelDark), $"the bare main view has no counters: {bare[480, 30]}");
            Assert.True(Near(bare[80, 905], Color32.FromHex(0x4A90E2), 40), $"the bare main view has no bottom bar: {bare[80, 905]}");

            // The map opens from wave 3.
            SavedProgress.Write(data, x.Display, wave: 3);
            var (map, mapShot) = Play("map", 160, "--click", "@map:30");
            Assert.Contains("MapScreen: map shown", map.Output);
            Assert.False(Near(mapShot[268, 780], startButton), "the map is not drawn over the main view");
        }
        finally { dir.Delete(true); }
    }
}
