using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main view's arena button in its three looks (and none before the locked look's wave): locked with its unlock wave on its face before the arena's wave,
/// normal with the arena energy once the arena's information came from the embedded server, and soon when that
/// server cannot be reached (locked or soon, a lock stands in the place of the arena's sword and the line in the
/// caption's; nothing is drawn under the face). A locked button's press opens the arena's locked notice with the arena's wave; a press of the
/// soon button, whose arena data cannot come, opens the arena's wait notice. In a season's reward window (the embedded
/// server's clock moved into it) the button stays, with the lock and "season over" on its face, and its press says when
/// fights come back, or, with the season's points, opens the arena's page whose take button gives the season's chest.
/// </summary>
public sealed class ArenaButtonLooksWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public ArenaButtonLooksWindowTests(SavedProgress.FirstRun first) => this.first = first;

    private const string ArenaButton = "@arena";

    /// <summary>The arena button's box, where the run's log says the main screen drew it.</summary>
    private static (int X, int Y, int W, int H) Box(string log) => MainScreenBoxes.Of(log, "arena");

    /// <summary>Marks just under the button's face, across the middle of its width: none in any look.</summary>
    private static int Under(PngImage png, string log)
    {
        var (x, y, w, h) = Box(log);
        return Marks(png, x + 20, y + h - 2, x + w - 20, y + h + 12);
    }

    /// <summary>
    /// The middle band of the caption's box right of the icon: the locked or soon line ("FROM WAVE 25" over two lines,
    /// "SOON") fills it more than the open caption's lower half does.
    /// </summary>
    private static int Line(PngImage png, string log)
    {
        var (x, y, w, _) = Box(log);
        return Marks(png, x + 50, y + 18, x + w - 10, y + 34);
    }

    /// <summary>Ink in the lower right of the icon's place, which the lock's body fills and the sword's blade passes by.</summary>
    private static int Lock(PngImage png, string log)
    {
        var (x, y, _, _) = Box(log);
        var n = 0;
        for (var py = y + 32; py < y + 42; py++)
        {
            for (var px = x + 26; px < x + 36; px++)
            {
                var p = png[px, py];
                if (Math.Abs(p.r - 0x2B) + Math.Abs(p.g - 0x28) + Math.Abs(p.b - 0x38) < 60) n++;
            }
        }

        return n;
    }

    /// <summary>The energy label on the button's face, under its caption.</summary>
    private static int Energy(PngImage png, string log)
    {
        var (x, y, _, _) = Box(log);
        return Marks(png, x + 45, y + 40, x + 105, y + 49);
    }

    private const uint Paper = 0xF6EEDC, Primary = 0x6CC04A;

    /// <summary>The notice's light box across the window's middle.</summary>
    private static int Notice(PngImage png) => SceneShots.Count(png, 140, 360, 390, 580, Paper, 6);

    /// <summary>The large wave number at the top of the locked notice's box.</summary>
    private static int WaveNumber(PngImage png) => SceneShots.Count(png, 200, 400, 330, 460, Primary, 20);

    /// <summary>The pixels of a region that stand out from the first pixel of their row, the background: the strokes of a text.</summary>
    private static int Marks(PngImage png, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            var background = png[x0, y];
            for (var x = x0; x < x1; x++)
            {
                var p = png[x, y];
                if (Math.Abs(p.r - background.r) + Math.Abs(p.g - background.g) + Math.Abs(p.b - background.b) > 60) n++;
            }
        }

        return n;
    }

    private (string Log, PngImage Shot) Run(int wave, params string[] extra) => RunFor(wave, "150", extra);

    private (string Log, PngImage Shot) RunFor(int wave, string frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-looks-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave);
            return RunIn(dir.FullName, x.Display, frames, extra);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>A run on the given folder to <paramref name="frames"/> (a frame, or <c>MARKER+N</c>): its log and its last picture.</summary>
    private static (string Log, PngImage Shot) RunIn(string dir, string display, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        string[] args = [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir, "--seed", "1", .. extra];
        var r = GameProcess.Run(args, display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "looks.png", true);
        return (File.ReadAllText(Path.Combine(dir, "keldmark.log")), PngImage.Load(shot));
    }

    [Fact]
    public void Before_the_arenas_wave_the_button_is_locked_with_its_wave_and_a_press_opens_the_locked_notice()
    {
        var (looksLog, looks) = Run(16);
        Assert.True(Line(looks, looksLog) > 150, $"no unlock wave on the locked button's face: {Line(looks, looksLog)}");
        Assert.True(Lock(looks, looksLog) > 45, $"no lock in the locked button's icon place: {Lock(looks, looksLog)}");
        Assert.True(Under(looks, looksLog) < 15, $"the locked button has a label under its face: {Under(looks, looksLog)}");
        Assert.True(Notice(looks) < 3000, $"a notice's box stands over the main view before any press: {Notice(looks)}");

        var (log, png) = Run(16, "--click", ArenaButton + ":100");
        // The press asks nothing of the arena: the notice tells the wave it opens at, large in the box.
        Assert.DoesNotContain("PVPArenaEntry", log);
        Assert.Contains("\"screen\":\"PvpInfoTournamentSeason\"", log);
        Assert.True(Notice(png) > 20000, $"no locked notice's box after the press: {Notice(png)}");
        Assert.True(WaveNumber(png) > 150, $"no arena wave in the locked notice: {WaveNumber(png)}");
    }

    [Fact]
    public void Before_the_locked_looks_wave_the_arena_is_not_on_the_main_view_though_its_server_answers()
    {
        // Open below the locked look's wave, the arena would lock again at wave 15: before it the main view holds no
        // arena tile at all, and a press for it finds nothing to press (nothing of the arena opens).
        var (log, png) = Run(9, "--click", ArenaButton + ":100");
        Assert.Contains("ready marker arena-answered reached", log);
        Assert.DoesNotContain("the arena's event list did not come", log);
        Assert.False(MainScreenBoxes.ShownByName(log).ContainsKey("arena"), "the arena tile stands on the main view at wave 9");
        Assert.DoesNotContain("\"screen\":\"PVPArenaSelectEnemy\"", log);
        Assert.DoesNotContain("\"screen\":\"PvpInfoTournamentSeason\"", log);
        Assert.True(Notice(png) < 3000, $"a notice's box stands over the main view: {Notice(png)}");
    }

    [Fact]
    public void At_the_arenas_wave_the_button_shows_the_energy_or_soon_without_the_server()
    {
        var (openLog, open) = Run(26);
        Assert.True(Energy(open, openLog) > 40, $"the open button shows no energy: {Energy(open, openLog)}");
        Assert.True(Under(open, openLog) < 15, $"the open button has a label under it: {Under(open, openLog)}");
        Assert.True(Line(open, openLog) < 150, $"the open button shows a locked or soon line: {Line(open, openLog)}");
        Assert.True(Lock(open, openLog) < 40, $"the open button shows the lock: {Lock(open, openLog)}");

        var (soonLog, soon) = Run(26, "--server-url", "http://127.0.0.1:9");
        Assert.True(Line(soon, soonLog) > 150, $"no soon line on the button's face without the server: {Line(soon, soonLog)}");
        Assert.True(Lock(soon, soonLog) > 45, $"no lock in the soon button's icon place: {Lock(soon, soonLog)}");
        Assert.True(Under(soon, soonLog) < 15, $"the soon button has a label under its face: {Under(soon, soonLog)}");
        Assert.True(Energy(soon, soonLog) < 15, $"the soon button shows an energy: {Energy(soon, soonLog)}");
    }

    [Fact]
    public void Without_the_server_a_press_of_the_soon_button_opens_the_wait_notice()
    {
        var (log, png) = Run(26, "--server-url", "http://127.0.0.1:9", "--click", ArenaButton + ":100");
        Assert.Contains("the arena's data did not come", log);
        Assert.Contains("\"screen\":\"PVPArenaWait\"", log);
        Assert.True(Notice(png) > 20000, $"no wait notice's box after the press: {Notice(png)}");
    }

    /// <summary>The season-end alert's button.</summary>
    private const string Understood = "270,638";

    /// <summary>Seconds from now to the middle of the shipped arena's next reward window (after the running season).</summary>
    private static long RewardWindowOffset()
    {
        var rules = ArenaRules.Load(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json"), null);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (_, end) = rules.SeasonAt(now);
        var middle = end + (rules.RewardWindowSeconds / 2);
        if (middle < now + 3600) middle += rules.SeasonSeconds + rules.RewardWindowSeconds;
        return middle - now;
    }

    [Fact]
    public void In_the_seasons_reward_window_the_button_stays_saying_the_season_is_over_and_a_press_starts_no_fight()
    {
        // The season's end comes first with its alert (its reward, or what the next season would need), pressed away.
        var offset = RewardWindowOffset().ToString(CultureInfo.InvariantCulture);
        // The bots' fights while the clock ran on show by themselves after it; their continue closes them.
        var (looksLog, looks) = RunFor(26, AwayFights.After(80), ["--server-time", offset, "--click", Understood + ":60", .. AwayFights.Continued()]);
        Assert.Contains("PVPArenaSeasonEnd: season 1 end shown", looksLog);
        Assert.Contains("the arena's season is over: the button says so until the next season", looksLog);
        Assert.True(MainScreenBoxes.ShownByName(looksLog).ContainsKey("arena"), "the arena tile left the main view in the reward window");
        Assert.True(Line(looks, looksLog) > 150, $"no season-over line on the button's face: {Line(looks, looksLog)}");
        Assert.True(Lock(looks, looksLog) > 45, $"no lock in the ended season's button: {Lock(looks, looksLog)}");

        // The bots' attacks on the tower while the clock ran on to the window come first (they show by themselves,
        // their continue closes them); the next press starts no fight: the season's points they left earn its chest, whose
        // page opens (without points, the notice says when fights come back).
        var (log, png) = RunFor(26, AwayFights.After(140), ["--server-time", offset, "--click", Understood + ":60",
            .. AwayFights.Continued(), "--click", ArenaButton + ":" + AwayFights.After(60)]);
        Assert.Contains("the arena refused", log);
        Assert.DoesNotContain("\"screen\":\"PVPArenaSelectEnemy\"", log);
        Assert.True(log.Contains("the season is over and its chest waits: the arena's page opens", StringComparison.Ordinal)
            || Notice(png) > 20000, "neither the arena's page nor the season-over notice came after the press");
    }

    /// <summary>The crystal of a reward's card.</summary>
    private const uint Crystal = 0x6FD6F2;

    /// <summary>The arena page's take button for the season's chest.</summary>
    private const string TakeChest = "270,833";

    [Fact]
    public void In_the_reward_window_with_the_seasons_points_a_press_of_the_arena_opens_its_page_whose_take_button_gives_the_chest()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-reward-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 26);
            var offset = RewardWindowOffset();
            // The player fought in the season that ended: the points of the second league, its chest not taken.
            var rules = ArenaRules.Load(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json"), null);
            var at = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + offset;
            var points = rules.Leagues[1].Points;
            var own = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")))["id"]!.ToString();
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                var season = rules.SeasonAt(at).Season;
                var state = new System.Text.Json.Nodes.JsonObject { ["Season"] = season, ["Points"] = points, ["Energy"] = rules.MaxEnergy, ["RegenFrom"] = at };
                store.Transact(t =>
                {
                    t.SetState("arena", own, ((long)season * 100) + rules.LeagueOf(points), points, state.ToJsonString(), at);
                    return 0;
                });
            }

            var (log, png) = RunIn(dir.FullName, x.Display, "arena-page-ready+120", "--server-time", offset.ToString(CultureInfo.InvariantCulture), "--click", Understood + ":60",
                "--click", ArenaButton + ":100", "--click", TakeChest + ":arena-page-ready+40");
            Assert.Contains("the season is over and its chest waits: the arena's page opens", log);
            Assert.DoesNotContain("arena page: the season is over; the page closes", log);
            Assert.Contains("arena page: the season chest is taken", log);
            // The chest's reward comes up over the page.
            Assert.Contains("\"screen\":\"MapChest", log);
            Assert.True(SceneShots.Count(png, 230, 460, 310, 540, Crystal, 30) > 300, $"no crystals of the chest's reward drawn: {SceneShots.Count(png, 230, 460, 310, 540, Crystal, 30)}");
        }
        finally { dir.Delete(true); }
    }
}
