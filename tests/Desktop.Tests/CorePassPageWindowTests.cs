using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The season pass in the window, past its start wave: once it runs its button stands in the left column of the main
/// view, and a press opens its page with the info block over the stage rows; a completed stage's free reward is taken
/// from its take button, and the paid one of a pass not bought is refused; each reward is drawn by its kind's view,
/// a press on an artifact reward opens its card, and the info block's question button the season's info pop-up.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class CorePassPageWindowTests
{
    /// <summary>
    /// The data folder of a player at a wave with gold and a tower of level 3 whose pass chain has come to a pass, and the
    /// run that played its minute of play to start it, made once for a class's tests: each test plays on a copy.
    /// </summary>
    public abstract class StartedPass : FolderTemplate
    {
        private readonly int wave, pass;
        private (PngImage Png, string Output) started;

        private protected StartedPass(int wave, int pass) => (this.wave, this.pass) = (wave, pass);

        /// <summary>Copies the folder into <paramref name="dataDir"/>: the last frame and the log of the run that started the pass.</summary>
        public (PngImage Png, string Output) StartOn(string dataDir)
        {
            CopyTo(dataDir);
            return started;
        }

        protected override void Make(string dataDir, string display)
        {
            SavedProgress.Write(dataDir, display, wave, gold: 10000, towerLevel: 3);
            SavedGame.Edit(Path.Combine(dataDir, "main.state"), game => ((Newtonsoft.Json.Linq.JObject)game["battle_pass"]!)["id"] = pass);
            // The pass starts after its minute of play.
            started = Run(dataDir, display, 1400, OpenLeftColumn + ":1300");
        }
    }

    /// <summary>The pass chain come to the season pass at wave 30.</summary>
    public sealed class StartedSeason : StartedPass
    {
        public StartedSeason() : base(30, 5) { }
    }

    /// <summary>The pass chain come past the season to the pass of one period at wave 35.</summary>
    public sealed class StartedPeriod : StartedPass
    {
        public StartedPeriod() : base(35, 6) { }
    }

    /// <summary>The running core pass's button, pressed by its name in the main screen's layout.</summary>
    private protected const string PassButton = "@core-pass-1";

    /// <summary>
    /// A press on the left column's "more", for a run that reads the pass button's marks: on days when the column holds
    /// more than it shows, the button is folded under it (the press waits for "more" and is dropped when there is none).
    /// </summary>
    private protected const string OpenLeftColumn = "@more-left";

    /// <summary>The first stage's take buttons on the page: its free reward's and its paid reward's.</summary>
    private protected const string FreeTake = "209,527", PaidTake = "368,527";

    /// <summary>An entry of the presses that is a drag, not a click.</summary>
    private protected const string Drag = "drag:";

    /// <summary>Two drags that bring the fifth stage up, and then a press on its paid cell (over the reward, not the take button).</summary>
    private protected const string FirstDrag = Drag + "265,850:265,424:140:60", SecondDrag = Drag + "265,850:265,624:230:60", ArtifactCell = "368,530:330", CardClose = "500,34:420", InfoButton = "474,190";

    private protected const uint CrystalBlue = 0x6FD6F2, CoinAmber = 0xD9861A;

    private protected const uint Paper = 0xF6EEDC, ButtonGreen = 0x6CC04A, BattleRed = 0xE5584F, PassOrange = 0xF2A541;

    private protected static (PngImage Png, string Output) Run(string dir, string display, int frames, params string[] clicks)
    {
        var (pngs, output) = Run(dir, display, frames, [], clicks);
        return (pngs[0], output);
    }

    /// <summary>
    /// A run as above that also pictures the frames <paramref name="shots"/> on its way: the steps of one game, each
    /// picture checked on its own; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private protected static (PngImage[] Pngs, string Output) Run(string dir, string display, int frames, int[] shots, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var steps = shots.Select(_ => Path.Combine(dir, "step-" + Guid.NewGuid().ToString("N") + ".png")).ToArray();
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.05",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1"]);
        foreach (var (at, file) in shots.Zip(steps)) args.AddRange(["--shot", file + ":" + at.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        foreach (var c in clicks)
        {
            args.AddRange(c.StartsWith(Drag, StringComparison.Ordinal) ? ["--drag", c[Drag.Length..]] : ["--click", c]);
        }

        var r = GameProcess.Run(args, display, timeoutSeconds: GameProcess.LoadScaled(300));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output);
    }

    private protected const uint StarGold = 0xFFC83D;

    private protected const uint TrackShade = 0x332E4A, TakeGreen = 0x58C26A, BadgeRed = 0xFF4B3E;

    /// <summary>
    /// The pixels near <paramref name="rgb"/> in the part of <paramref name="box"/> between the given shares of its width
    /// and height (beyond 0 and 1 for a mark that stands out over its edge), and that part's area.
    /// </summary>
    private protected static (int Pixels, int Area) InPart(PngImage png, (int X, int Y, int W, int H) box, float x0, float y0, float x1, float y1, uint rgb, int tolerance)
    {
        int left = box.X + (int)(x0 * box.W), top = box.Y + (int)(y0 * box.H), right = box.X + (int)(x1 * box.W), bottom = box.Y + (int)(y1 * box.H);
        return (Count(png, left, top, right, bottom, rgb, tolerance), (right - left) * (bottom - top));
    }

    /// <summary>The bar's track across the button's middle, under its caption.</summary>
    private protected static (int Pixels, int Area) Track(PngImage png, (int X, int Y, int W, int H) box) => InPart(png, box, 0.08f, 0.54f, 0.92f, 0.75f, TrackShade, 10);

    /// <summary>The count of waiting rewards, inside the button's top left corner.</summary>
    private protected static (int Pixels, int Area) Badge(PngImage png, (int X, int Y, int W, int H) box) => InPart(png, box, 0f, 0f, 0.17f, 0.38f, BadgeRed, 12);

    /// <summary>A side column's tile in layout pixels, which the main screen sizes a core pass's button to.</summary>
    private protected const int TileWidth = 144, TileHeight = 58;
}

/// <summary>The season pass's button, page and rewards.</summary>
public sealed class CorePassSeasonPageWindowTests : CorePassPageWindowTests, IClassFixture<CorePassPageWindowTests.StartedSeason>
{
    private readonly StartedSeason season;

    public CorePassSeasonPageWindowTests(StartedSeason season) => this.season = season;

    [Fact]
    public void The_running_season_pass_has_its_button_whose_press_opens_its_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-core-pass-");
        try
        {
            using var x = new XvfbDisplay();
            // The pass chain has come to the season pass, which starts after its minute of play.
            var started = season.StartOn(dir.FullName);
            Assert.Contains("BattlePassSystem: battle pass 5 starts", started.Output);
            // Its button in the left column, where the run's log says the main screen drew it.
            var (px, py, pw, ph) = MainScreenBoxes.Of(started.Output, "core-pass-1");
            Assert.True(Count(started.Png, px, py, px + pw, py + ph, PassOrange, 12) > pw * ph / 3, "no season pass button in the left column");
            var main = Path.Combine(dir.FullName, "main.state");
            // Two stages complete: their free rewards wait on the page.
            SavedGame.EditFeature(main, "bttlpss", block => block["1"]!["current_level"] = 3);
            // One game: the page pictured before the take presses, which come a frame after it, and after them.
            var (steps, output) = Run(dir.FullName, x.Display, 301, [200], PassButton + ":100", FreeTake + ":201", PaidTake + ":241");
            var (page, taken) = ((Png: steps[0], Output: output), (Png: steps[1], Output: output));
            Assert.Contains("CoreScreens: the core page BattlePass is shown", page.Output);
            // The info block with its purchase and battle buttons over the rows, whose completed stages show their take buttons.
            Assert.True(Count(page.Png, 40, 100, 500, 330, Paper, 6) > 40000, "no info block on the page");
            Assert.True(Count(page.Png, 40, 265, 260, 305, ButtonGreen, 12) > 3000, "no purchase button in the info block");
            Assert.True(Count(page.Png, 280, 265, 500, 305, BattleRed, 12) > 3000, "no battle button in the info block");
            Assert.True(Count(page.Png, 150, 510, 270, 545, ButtonGreen, 12) > 1500, "no take button on the first stage's free reward");
            Assert.True(Count(page.Png, 70, 370, 90, 700, ButtonGreen, 12) > 1500, "no progress line along the completed stages");

            // The free reward is taken; the paid one of a pass not bought is refused.
            var pass = SavedGame.Feature(main, "bttlpss")!["1"]!;
            Assert.Equal([1], pass["taken_free_rewards"]!.Values<int>());
            Assert.Empty(pass["taken_paid_rewards"]!.Values<int>());
            Assert.True(Count(taken.Png, 150, 510, 270, 545, ButtonGreen, 12) < 300, "the taken reward still shows its take button");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_page_draws_each_reward_by_its_kind_and_a_press_on_an_artifact_opens_its_card_and_on_the_question_the_season_info()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-core-pass-views-");
        try
        {
            using var x = new XvfbDisplay();
            var started = season.StartOn(dir.FullName);
            Assert.Contains("BattlePassSystem: battle pass 5 starts", started.Output);
            var main = Path.Combine(dir.FullName, "main.state");
            // Five stages complete: the fifth's paid reward is an artifact the pass has rolled.
            SavedGame.EditFeature(main, "bttlpss", block => block["1"]!["current_level"] = 6);
            // One game: the page pictured before the first drag, the artifact's card before its close, the page after it.
            var (steps, output) = Run(dir.FullName, x.Display, 500, [139, 400], PassButton + ":100", FirstDrag, SecondDrag, ArtifactCell, CardClose);
            var (page, card, back) = ((Png: steps[0], Output: output), (Png: steps[1], Output: output), (Png: steps[2], Output: output));
            Assert.True(Count(page.Png, 110, 400, 430, 740, CrystalBlue, 14) > 300, "no crystal pictures in the rows' cells");
            Assert.True(Count(page.Png, 110, 600, 270, 700, CoinAmber, 14) > 150, "no gold picture in the second stage's free cell");
            // The press on the fifth stage's paid artifact opens the artifact's card, the page stepping aside.
            Assert.Contains("\"screen\":\"BuyShopArtifact\"", card.Output);
            Assert.True(Count(card.Png, 40, 500, 500, 840, Paper, 6) > 100000, "no artifact card over the main view");
            Assert.True(Count(card.Png, 40, 265, 260, 305, ButtonGreen, 12) < 300, "the page's purchase button still shows under the card");

            // Its close brings the page back.
            Assert.True(Count(back.Png, 40, 265, 260, 305, ButtonGreen, 12) > 3000, "the page did not come back after the card closed");

            // The info block's button queues the season's info pop-up.
            var info = Run(dir.FullName, x.Display, 220, PassButton + ":100", InfoButton + ":170");
            Assert.True(Count(info.Png, 40, 280, 500, 680, Paper, 6) > 80000, "no season info pop-up over the page");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The buttons and page of a pass of one period.</summary>
public sealed class CorePassPeriodPageWindowTests : CorePassPageWindowTests, IClassFixture<CorePassPageWindowTests.StartedPeriod>
{
    private readonly StartedPeriod period;

    public CorePassPeriodPageWindowTests(StartedPeriod period) => this.period = period;

    [Fact]
    public void The_running_pass_of_one_period_has_its_named_button_whose_press_opens_its_page_with_its_icon_and_its_info_pop_up()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-core-pass-one-period-");
        try
        {
            using var x = new XvfbDisplay();
            // The pass chain has come past the season to the pass of one period, which starts after its minute of play.
            var started = period.StartOn(dir.FullName);
            Assert.Contains("BattlePassSystem: battle pass 6 starts", started.Output);
            // Its button in the left column, where the run's log says the main screen drew it.
            var (px, py, pw, ph) = MainScreenBoxes.Of(started.Output, "core-pass-1");
            Assert.True(Count(started.Png, px, py, px + pw, py + ph, PassOrange, 12) > pw * ph / 3, "no button of the pass in the left column");

            // Its page: the block with the purchase and the pass's icon where a season has its battle button; one game
            // pictures it before the question button's press, which comes a frame after it, and the pop-up after that.
            var (steps, output) = Run(dir.FullName, x.Display, 251, [200], PassButton + ":100", InfoButton + ":201");
            var (page, info) = ((Png: steps[0], Output: output), (Png: steps[1], Output: output));
            Assert.Contains("CoreScreens: the core page BattlePass is shown", page.Output);
            Assert.True(Count(page.Png, 40, 100, 500, 330, Paper, 6) > 40000, "no info block on the page");
            Assert.True(Count(page.Png, 40, 265, 260, 305, ButtonGreen, 12) > 3000, "no purchase button in the info block");
            Assert.True(Count(page.Png, 280, 265, 500, 305, BattleRed, 12) < 300, "a battle button in the block of a pass of one period");
            Assert.True(Count(page.Png, 380, 230, 520, 320, StarGold, 14) > 400, "no icon of the pass in the info block");

            // The block's question button queues the pass's info pop-up.
            Assert.True(Count(info.Png, 40, 280, 500, 680, Paper, 6) > 30000, "no info pop-up of the pass over the page");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A pass of one period stands as the wide button with its bar of the stage's points; once a stage is complete the
    /// bar gives way to the take marker and the count of rewards waiting, and a press opens the pass's page.
    /// </summary>
    [Fact]
    public void The_pass_of_one_period_has_the_wide_button_whose_bar_gives_way_to_the_take_marker_and_count_of_a_completed_stage()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-core-pass-wide-");
        try
        {
            using var x = new XvfbDisplay();
            var started = period.StartOn(dir.FullName);
            Assert.Contains("BattlePassSystem: battle pass 6 starts", started.Output);
            // The full button, sized to its left-column tile where the run's log says the main screen drew it (in the
            // 540 by 960 window, one pixel a layout pixel): its face and its bar from its top to its bottom edge, the
            // bar's track across it and nothing waiting.
            var box = MainScreenBoxes.Of(started.Output, "core-pass-1");
            Assert.True(Math.Abs(box.W - TileWidth) <= 1 && Math.Abs(box.H - TileHeight) <= 1, $"the button of the pass of one period is not sized to its tile: {box.W} by {box.H}");
            // (The panel's face stands a few pixels inside its box at the top.)
            var (top, topArea) = InPart(started.Png, box, 0.05f, 0.08f, 0.95f, 0.15f, PassOrange, 12);
            var (bottom, bottomArea) = InPart(started.Png, box, 0.05f, 0.85f, 0.95f, 0.92f, PassOrange, 12);
            bottom += InPart(started.Png, box, 0.05f, 0.85f, 0.95f, 0.92f, TrackShade, 10).Pixels;
            Assert.True(top > topArea * 2 / 5 && bottom > bottomArea * 4 / 5, $"the face of the full button does not reach its edges: {top} of {topArea} at its top, {bottom} of {bottomArea} at its bottom");
            var track = Track(started.Png, box);
            Assert.True(track.Pixels > track.Area / 2, $"no bar of the stage's points on the button: {track.Pixels} of {track.Area}");
            var badge = Badge(started.Png, box);
            Assert.True(badge.Pixels < badge.Area / 25, $"a count of waiting rewards with nothing to take: {badge.Pixels}");

            // Two stages complete: the take marker and the count stand in place of the bar.
            SavedGame.EditFeature(Path.Combine(dir.FullName, "main.state"), "bttlpss", block => block["2"]!["current_level"] = 3);
            var waiting = Run(dir.FullName, x.Display, 120, OpenLeftColumn + ":60");
            Assert.Equal(box, MainScreenBoxes.Of(waiting.Output, "core-pass-1"));
            track = Track(waiting.Png, box);
            Assert.True(track.Pixels < track.Area / 5, $"the bar still stands with rewards waiting: {track.Pixels} of {track.Area}");
            var take = InPart(waiting.Png, box, 0.3f, 0.48f, 0.7f, 0.81f, TakeGreen, 12);
            Assert.True(take.Pixels > take.Area / 5, $"no take marker on the button: {take.Pixels} of {take.Area}");
            badge = Badge(waiting.Png, box);
            Assert.True(badge.Pixels > badge.Area / 8, $"no count of the waiting rewards: {badge.Pixels} of {badge.Area}");

            var page = Run(dir.FullName, x.Display, 200, PassButton + ":100");
            Assert.Contains("CoreScreens: the core page BattlePass is shown", page.Output);
            Assert.True(Count(page.Png, 40, 100, 500, 330, Paper, 6) > 40000, "no info block on the page");
        }
        finally { dir.Delete(true); }
    }
}
