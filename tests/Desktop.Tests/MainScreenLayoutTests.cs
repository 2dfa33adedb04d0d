using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main screen's layout as --dump-layout prints it, on a game at waves 1, 10 and 30 (the save of a first run
/// advanced to the wave, with gold, a raised tower and two placed units), in every shipped language: every widget inside
/// the 540 by 960 layout, no two interactive widgets over each other, at most five tiles a side column, no text cut or
/// running over its box nor drawn over another text of its tile, none drawn past its tile's edge or into the round ends of
/// the plate it stands on, no part of a column's tile past the layout's edge, no text of the main screen (a badge, a
/// timer, a locked tile's caption) drawn under 14 layout pixels high, the tower over 35 % of the layout's height, the
/// start button shown and the largest button; the texts laid out as windows of the layout's
/// own size, of 900x600, 1280x720 and 1920x1080 show them (a window that scales the layout down raises small texts to
/// a least size, and every caption still fits its tile there).
/// </summary>
public sealed class MainScreenLayoutTests : IClassFixture<MainScreenLayoutTests.LanguageFolders>
{
    /// <summary>
    /// For each language, a data folder set to it (with the first-buy bonus's calendar running), made once for the
    /// class's windows of that language: each test dumps its layouts on a copy of its own.
    /// </summary>
    public sealed class LanguageFolders : IDisposable
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<SetTo>> folders = new();

        public void CopyTo(string language, string dataDir) =>
            folders.GetOrAdd(language, l => new Lazy<SetTo>(() => new SetTo(l), LazyThreadSafetyMode.ExecutionAndPublication)).Value.CopyTo(dataDir);

        public void Dispose()
        {
            foreach (var folder in folders.Values.Where(f => f.IsValueCreated)) folder.Value.Dispose();
        }

        private sealed class SetTo(string language) : FolderTemplate
        {
            protected override void Make(string dataDir, string display)
            {
                SeasonsCalendar.FirstBuyBonusRunning(dataDir);
                var set = GameProcess.Run(["--headless", "--data-dir", dataDir, "--settings", "language=" + language], display: "", verbose: false);
                Assert.True(set.ExitCode == 0, $"exit {set.ExitCode}: {set.Error}");
            }
        }
    }

    private readonly LanguageFolders languages;

    public MainScreenLayoutTests(LanguageFolders languages) => this.languages = languages;

    internal sealed record Widget(string Name, float X, float Y, float W, float H, bool Interactive)
    {
        public bool Overlaps(Widget o) => X < o.X + o.W - 0.5f && o.X < X + W - 0.5f && Y < o.Y + o.H - 0.5f && o.Y < Y + H - 0.5f;
    }

    /// <summary>The height of a side column's open tile, in layout pixels (a locked feature's tile is lower).</summary>
    internal const float RailTile = 58;

    /// <summary>The windows the layout is shown in: its own size, a landscape one that scales it down most, a wide screen's and a large one.</summary>
    internal static readonly string[] Windows = ["540x960", "900x600", "1280x720", "1920x1080"];

    /// <summary>The languages the game ships, as its content lists them, each with every window of <see cref="Windows"/>.</summary>
    public static TheoryData<string, string> LanguagesAndWindows()
    {
        var list = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "localization", "languages.json")));
        var data = new TheoryData<string, string>();
        foreach (var l in list["languages"]!)
        {
            foreach (var window in Windows)
            {
                data.Add((string)l["languageCode"]!, window);
            }
        }

        return data;
    }

    /// <summary>
    /// The layout dumped 120 frames after the arena button took its look from the arena's answer (a server's answer
    /// comes in real time, the dump's frames as fast as they run), on the game of <paramref name="dir"/>, with
    /// <paramref name="extra"/> options.
    /// </summary>
    internal static (List<Widget> Widgets, string? Tower, List<string> Overflows) Dump(DirectoryInfo dir, string window, params string[] extra) =>
        Dump(dir, window, 120, extra);

    /// <summary>As above, the layout dumped <paramref name="frames"/> frames (of a 60th of a second) after the arena's answer.</summary>
    internal static (List<Widget> Widgets, string? Tower, List<string> Overflows) Dump(DirectoryInfo dir, string window, int frames, params string[] extra)
    {
        var after = "arena-answered+" + frames.ToString(CultureInfo.InvariantCulture);
        var run = GameProcess.Run(["--headless", "--dump-layout", "--window-size", window, "--frames", after, "--data-dir", dir.FullName, "--seed", "1", .. extra], display: "",
            timeoutSeconds: 180, verbose: false);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var widgets = new List<Widget>();
        var overflows = new List<string>();
        string? tower = null;
        foreach (var line in run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var p = line.Split(' ');
            if (p[0] == "tower")
            {
                tower = line;
                continue;
            }

            if (p[0] is "overflow" or "crowded" or "cut" or "outside" or "small")
            {
                overflows.Add(line);
                continue;
            }

            Assert.True(p.Length == 6 && p[5] is "interactive" or "static", "a layout line is NAME x y w h interactive|static: " + line);
            float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
            widgets.Add(new Widget(p[0], F(1), F(2), F(3), F(4), p[5] == "interactive"));
        }

        return (widgets, tower, overflows);
    }

    /// <summary>The languages the game ships, as its content lists them.</summary>
    public static TheoryData<string> Languages()
    {
        var list = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "localization", "languages.json")));
        var data = new TheoryData<string>();
        foreach (var l in list["languages"]!)
        {
            data.Add((string)l["languageCode"]!);
        }

        return data;
    }

    /// <summary>The layouts a window run logged with --log-layout, in order, each as its lines.</summary>
    internal static List<List<string>> LoggedLayouts(string log)
    {
        var blocks = new List<List<string>>();
        List<string>? open = null;
        foreach (var raw in log.Split('\n'))
        {
            var at = raw.IndexOf("LayoutDump: ", StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            var line = raw[(at + "LayoutDump: ".Length)..].Trim();
            if (line == "begin")
            {
                open = [];
            }
            else if (line == "end" && open != null)
            {
                blocks.Add(open);
                open = null;
            }
            else
            {
                open?.Add(line);
            }
        }

        return blocks;
    }

    /// <summary>
    /// What is wrong with one logged layout: a text that overflows, is cut or runs over another, a tile's part past the
    /// layout's edge, a widget of the screen on top or of the main screen leaving the layout, two interactive ones of
    /// the same screen over each other.
    /// </summary>
    internal static List<string> Faults(List<string> lines)
    {
        var faults = lines.Where(l => l.Split(' ')[0] is "overflow" or "crowded" or "cut" or "outside" or "small").ToList();
        var widgets = new List<Widget>();
        foreach (var line in lines)
        {
            var p = line.Split(' ');
            if (p.Length == 6 && p[5] is "interactive" or "static")
            {
                float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
                widgets.Add(new Widget(p[0], F(1), F(2), F(3), F(4), p[5] == "interactive"));
            }
        }

        foreach (var w in widgets.Where(w => w.X < -0.5f || w.Y < -0.5f || w.X + w.W > 540.5f || w.Y + w.H > 960.5f))
        {
            faults.Add($"{w.Name} at {w.X},{w.Y} {w.W}x{w.H} leaves the 540x960 layout");
        }

        foreach (var group in widgets.Where(w => w.Interactive).GroupBy(w => w.Name.StartsWith("screen:", StringComparison.Ordinal)))
        {
            var buttons = group.ToList();
            for (var i = 0; i < buttons.Count; i++)
            {
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    if (buttons[i].Overlaps(buttons[j]))
                    {
                        faults.Add($"{buttons[i]} overlaps {buttons[j]}");
                    }
                }
            }
        }

        return faults;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndWindows))]
    public void At_waves_1_10_and_30_every_widget_is_inside_the_layout_no_two_buttons_overlap_and_no_text_overflows(string language, string window)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-main-layout-");
        try
        {
            languages.CopyTo(language, dir.FullName);
            // The first dump makes the run's own save; each later one plays it advanced to its wave.
            var save = Path.Combine(dir.FullName, "separate-save");
            foreach (var wave in new[] { 1, 10, 30 })
            {
                if (wave > 1)
                {
                    SavedProgress.Seed(save, wave, gold: 5000, towerLevel: 1 + (wave / 10), units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
                }

                var (widgets, tower, overflows) = Dump(dir, window);
                var at = $"{language}, {window} window, wave {wave}: ";
                Assert.True(overflows.Count == 0, at + string.Join("; ", overflows));
                Assert.NotNull(tower);
                // The tower (its floors and its figure up to the flag) stands over 35 % of the layout's height.
                var towerHeight = float.Parse(tower.Split(' ')[4], CultureInfo.InvariantCulture);
                Assert.True(towerHeight >= 0.35f * 960, at + $"the tower is {towerHeight} px tall: {tower}");
                Assert.Contains(widgets, w => w.Name == "start" && w.Interactive);
                foreach (var w in widgets)
                {
                    Assert.True(w.W > 0 && w.H > 0 && w.X >= -0.5f && w.Y >= -0.5f && w.X + w.W <= 540.5f && w.Y + w.H <= 960.5f,
                        at + $"{w.Name} at {w.X},{w.Y} {w.W}x{w.H} leaves the 540x960 layout");
                }

                // A side column holds five tiles at most: the rest fold under its "more" button.
                var columns = widgets.Where(w => !w.Name.StartsWith("screen:", StringComparison.Ordinal) && w.Y >= 140 && w.Y + w.H <= 760).ToList();
                Assert.True(columns.Count(w => w.X + w.W <= 160) <= 5, at + "the left column holds more than five tiles");
                Assert.True(columns.Count(w => w.X >= 380) <= 5, at + "the right column holds more than five tiles");

                var buttons = widgets.Where(w => w.Interactive).ToList();
                for (var i = 0; i < buttons.Count; i++)
                {
                    for (var j = i + 1; j < buttons.Count; j++)
                    {
                        Assert.False(buttons[i].Overlaps(buttons[j]), at + $"{buttons[i]} overlaps {buttons[j]}");
                    }
                }

                // The city opens at wave 15: its place in the bottom bar shows a played game at its wave, not a new one.
                Assert.Equal(wave >= 15, widgets.Any(w => w.Name == "city"));
                var start = widgets.First(w => w.Name == "start");
                Assert.All(buttons.Where(b => b != start), b => Assert.True(b.W * b.H < start.W * start.H, at + $"{b.Name} is as large as the start button"));
                // The main places stand in one bottom bar, the start button above it.
                foreach (var place in widgets.Where(w => w.Name is "floors" or "map" or "city" or "clans"))
                {
                    Assert.True(place.Y >= start.Y + start.H, at + $"{place.Name} is not in the bar under the start button");
                }
            }
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>
/// The screens a new player meets past the main screen, laid out in a window as <see cref="MainScreenLayoutTests"/>
/// checks the main screen (a class of their own, so that their games run beside the main screen's dumps); the played
/// game's on copies of one first run's folder.
/// </summary>
public sealed class MainScreensLayoutWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public MainScreensLayoutWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>
    /// The main screen and the other screens a new player meets, reached by presses in a 900x600 window (the one that
    /// scales the layout down most, raising small texts the most) in every shipped language: the main screen, the floors
    /// screen, the map and the store's first page on a game at wave 12, and a first battle's display and its victory screen. Each is logged as the dump
    /// lays it out, and none has a text that overflows, is cut or runs over another, a widget out of the layout, or two
    /// buttons of one screen over each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainScreenLayoutTests.Languages), MemberType = typeof(MainScreenLayoutTests))]
    public void The_floors_screen_map_store_battle_and_victory_screen_keep_their_texts_whole_and_their_buttons_apart(string language)
    {
        using var x = new XvfbDisplay();
        var faults = new List<string>();
        void Check(string dir, string what, string[] screens, params string[] steps)
        {
            var set = GameProcess.Run(["--headless", "--data-dir", dir, "--settings", "language=" + language], display: "", verbose: false);
            Assert.True(set.ExitCode == 0, $"exit {set.ExitCode}: {set.Error}");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--window-size", "900x600", .. steps, "--data-dir", dir, "--seed", "1"],
                x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"{language}, {what}: exit {r.ExitCode}: {r.Error}");
            var layouts = MainScreenLayoutTests.LoggedLayouts(r.Output + r.Error);
            Assert.True(layouts.Count == screens.Length, $"{language}, {what}: {layouts.Count} layouts logged, not {screens.Length}");
            for (var i = 0; i < screens.Length; i++)
            {
                faults.AddRange(MainScreenLayoutTests.Faults(layouts[i]).Select(f => $"{language}, {screens[i]}: {f}"));
            }

            var top = layouts.Select(l => l.Count(line => line.StartsWith("screen:", StringComparison.Ordinal))).ToList();
            for (var i = 0; i < screens.Length; i++)
            {
                // The main screen and the battle's display stand on their own; every other one is a screen over them.
                Assert.True(screens[i] is "battle" or "main screen" ? top[i] == 0 : top[i] > 0, $"{language}: the {screens[i]} was not on top when its layout was logged");
            }
        }

        var meta = Directory.CreateTempSubdirectory("keldmark-screens-layout-");
        var battle = Directory.CreateTempSubdirectory("keldmark-battle-layout-");
        try
        {
            SavedProgress.Write(first, meta.FullName, 12, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2)], placed: [(1, 10), (10, 11), (2, 14)]);
            Check(meta.FullName, "main screen, floors, map and store", ["main screen", "floors screen", "map", "store"],
                "--log-layout", "20", "--click", "@floors:30", "--log-layout", "floors-shown+10", "--click", "500,35:floors-shown+20",
                "--click", "@map:floors-shown+60", "--log-layout", "map-drawn+10", "--press-back", "map-drawn+20",
                "--click", "@store:map-drawn+60", "--log-layout", "map-drawn+150", "--frames", "map-drawn+160");
            // A first game's first battle: its new enemy's card is passed by its button, the battle fought and won.
            Directory.Delete(battle.FullName);
            Check(battle.FullName, "first battle", ["battle", "victory screen"],
                "--click", "@start:30", "--click", "270,670:150", "--log-layout", "400", "--log-layout", "result-buttons+10", "--frames", "result-buttons+20");
        }
        finally
        {
            meta.Delete(true);
            if (battle.Exists) battle.Delete(true);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/// <summary>The main screen's right column of a played game, dumped as <see cref="MainScreenLayoutTests"/> dumps it (a class of its own, so that it runs beside it).</summary>
[LongRun(130)]
public sealed class MainScreenColumnLayoutTests
{
    /// <summary>
    /// A played game at wave 30 on the content's own dates (no first-buy offer running): the right column holds its five
    /// tiles with nothing folded, the events tile last (its numbered dot lit by the running clan events), and that dot and its number stay on the
    /// tile and inside the layout, as every other mark of a column's tile, in each shipped language. The arena tile
    /// keeps its texts on it in its other looks too, in every window: "soon" when the arena's server cannot be reached,
    /// and its unlock wave before the arena's wave (wave 16). At wave 26, once the first local pass runs, its tile heads
    /// the right column at a tile's full size, its title, progress and bar on it and no smaller than the least text size.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainScreenLayoutTests.Languages), MemberType = typeof(MainScreenLayoutTests))]
    public void A_right_column_of_five_tiles_keeps_the_events_tiles_numbered_dot_on_the_tile(string language)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-five-tiles-");
        try
        {
            var set = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--settings", "language=" + language], display: "", verbose: false);
            Assert.True(set.ExitCode == 0, $"exit {set.ExitCode}: {set.Error}");
            MainScreenLayoutTests.Dump(dir, "540x960");
            SavedProgress.Seed(Path.Combine(dir.FullName, "separate-save"), 30, gold: 5000, towerLevel: 4, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            foreach (var window in new[] { "540x960", "900x600" })
            {
                var (widgets, _, overflows) = MainScreenLayoutTests.Dump(dir, window);
                var right = widgets.Where(w => !w.Name.StartsWith("screen:", StringComparison.Ordinal) && w.X >= 380 && w.Y >= 140 && w.Y + w.H <= 760)
                    .OrderBy(w => w.Y).ToList();
                Assert.True(right.Count == 5 && right[^1].Name == "events", $"{language}, {window}: the right column is {string.Join(", ", right.Select(w => w.Name))}");
                Assert.True(overflows.Count == 0, $"{language}, {window}: " + string.Join("; ", overflows));
            }

            var log = Path.Combine(dir.FullName, "keldmark.log");
            const string offline = "http://127.0.0.1:9";
            foreach (var (look, wave, server, frames, tile) in new[]
            {
                ("the arena soon", 30, offline, 120, "arena"), ("the arena locked", 16, (string?)null, 120, "arena"),
                // The first pass starts after its 30 s of play on the main screen: its open tile heads the right column.
                ("the local pass open", 26, offline, 2100, "pass-1"),
            })
            {
                if (wave != 30)
                {
                    SavedProgress.Seed(Path.Combine(dir.FullName, "separate-save"), wave, gold: 5000, towerLevel: 3, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
                }

                foreach (var window in MainScreenLayoutTests.Windows)
                {
                    var (widgets, _, overflows) = MainScreenLayoutTests.Dump(dir, window, frames, server is null ? [] : ["--server-url", server]);
                    Assert.True(widgets.Any(w => w.Name == tile && (tile != "pass-1" || w.H >= MainScreenLayoutTests.RailTile - 0.5f)),
                        $"{language}, {window}: no {tile} tile in {look}: {string.Join(", ", widgets.Select(w => w.Name))}");
                    Assert.True(overflows.Count == 0, $"{language}, {window}, {look}: " + string.Join("; ", overflows));
                }

                // The soon look is the one the arena's answer that did not come leaves.
                Assert.True(server is null || File.ReadAllText(log).Contains("the arena's event list did not come", StringComparison.Ordinal), $"{language}: the arena answered without its server");
            }
        }
        finally { dir.Delete(true); }
    }
}
