using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The roulette in the window: a player at wave 16 (the season runs) with 6 tickets opens the roulette with the
/// button under the map button; Spin takes a ticket and the runner runs over the grid with the red Stop button and
/// its countdown below; Stop walks it to the stop slot, whose reward flies into the top bar under its pop-up.
/// </summary>
public sealed class RouletteWindowTests : IClassFixture<RouletteWindowTests.Games>
{
    private const string RouletteButton = "@roulette", SpinButton = "270,825";

    /// <summary>The runner's coat, the Stop button's face, the reward pop-up's paper box and the grid's backdrop.</summary>
    private const uint Coat = 0xC98B4A, Stop = 0xF35D54, PopupPaper = 0xF6EEDC, SpinFace = 0x6CC04A;

    /// <summary>A toast's panel and a tile's amount.</summary>
    private const uint ToastPanel = 0x4A4466, Ink = 0x2B2838;

    private static readonly (int Id, int Level)[] Units = [(1, 1), (10, 1)];

    private static readonly (int Id, int Cell)[] Placed = [(1, 10), (10, 11)];

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// The first run's folder the games start from, and the games the tests look at, each played once: with 6 tickets the
    /// roulette opened, spun and stopped; the Spin button held; with none a spin asked for; the roulette of looks opened;
    /// with the tutorial playing, the roulette opened with no ticket and with one.
    /// </summary>
    public sealed class Games : IDisposable
    {
        private readonly SavedProgress.FirstRun first = new();
        private readonly Lazy<(PngImage Png, string Log)[]> spun, ticketWon, held, noTickets, looks, lessonNoTickets, lessonTicket;
        private readonly Lazy<string> storeLesson;

        public Games()
        {
            // The grid pictured idle in frame 100, spun in frame 110 and pictured running in frame 160, stopped a frame
            // later and pictured 150 frames after the stop.
            spun = new(() => PlayOn(first, 6, null, 311, [100, 160], [.. Click(RouletteButton, 60), .. Click(SpinButton, 110), .. Click(SpinButton, 161)]),
                LazyThreadSafetyMode.ExecutionAndPublication);
            // Stopped in frame 170, the seeded runner comes to a ticket slot: pictured 150 frames after the stop.
            ticketWon = new(() => PlayOn(first, 6, null, 320, [], [.. Click(RouletteButton, 60), .. Click(SpinButton, 110), .. Click(SpinButton, 170)]),
                LazyThreadSafetyMode.ExecutionAndPublication);
            held = new(() => PlayOn(first, 6, null, 130, [], [.. Click(RouletteButton, 60), "--drag", SpinButton + ":270,826:110:40"]), LazyThreadSafetyMode.ExecutionAndPublication);
            // The grid pictured idle in frame 100, Spin pressed in frame 110.
            noTickets = new(() => PlayOn(first, 0, null, 150, [100], [.. Click(RouletteButton, 60), .. Click(SpinButton, 110)]), LazyThreadSafetyMode.ExecutionAndPublication);
            looks = new(() => PlayOn(first, 6, "roulette_looks.json", 130, [], Click(RouletteButton, 60)), LazyThreadSafetyMode.ExecutionAndPublication);
            // With the tutorial playing: the grid pictured in frame 100, Spin pressed in frame 110.
            lessonNoTickets = new(() => PlayOn(first, 0, null, 150, [100], [.. Click(RouletteButton, 60), .. Click(SpinButton, 110)], tutorial: true),
                LazyThreadSafetyMode.ExecutionAndPublication);
            lessonTicket = new(() => PlayOn(first, 1, null, 150, [100], [.. Click(RouletteButton, 60), .. Click(SpinButton, 110)], tutorial: true),
                LazyThreadSafetyMode.ExecutionAndPublication);
            storeLesson = new(() => PlayStoreLesson(first), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        /// <summary>
        /// The log of a game at wave 16 whose roulette has not been shown yet: the main view's lesson points at the store
        /// button, whose press opens the store's free page with the roulette's lesson at its tile, its layout logged then.
        /// </summary>
        public string StoreLesson => storeLesson.Value;

        /// <summary>With 6 tickets: the grid idle in frame 100, running in frame 160, and 150 frames after the stop.</summary>
        public (PngImage Png, string Log)[] Spun => spun.Value;

        /// <summary>With 6 tickets, stopped where the runner comes to a ticket slot: 150 frames after the stop.</summary>
        public (PngImage Png, string Log) TicketWon => ticketWon.Value[^1];

        /// <summary>The Spin button held for 20 frames.</summary>
        public (PngImage Png, string Log) Held => held.Value[^1];

        /// <summary>With no tickets: the grid idle in frame 100, then 40 frames after the press on Spin.</summary>
        public (PngImage Png, string Log)[] NoTickets => noTickets.Value;

        /// <summary>With the tutorial playing and no tickets: the grid in frame 100, then 40 frames after the press on Spin.</summary>
        public (PngImage Png, string Log)[] LessonNoTickets => lessonNoTickets.Value;

        /// <summary>With the tutorial playing and one ticket: the grid in frame 100, then 40 frames after the press on Spin.</summary>
        public (PngImage Png, string Log)[] LessonTicket => lessonTicket.Value;

        /// <summary>The roulette of looks opened.</summary>
        public (PngImage Png, string Log) Looks => looks.Value[^1];

        public void Dispose()
        {
            first.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    private readonly Games games;

    public RouletteWindowTests(Games games) => this.games = games;

    /// <summary>
    /// A game on a copy of <paramref name="first"/>'s folder at wave 16 with <paramref name="tickets"/> tickets, its local
    /// server's remote configuration also naming <paramref name="rouletteFile"/> (unless null) as the roulette's content
    /// file: pictured at each of <paramref name="shots"/> and at its end, frame <paramref name="frames"/>, each picture
    /// with the log up to it; with <paramref name="tutorial"/> the tutorial plays, its first spin's lesson not yet done.
    /// </summary>
    private static (PngImage Png, string Log)[] PlayOn(SavedProgress.FirstRun first, int tickets, string? rouletteFile, int frames, int[] shots, string[] clicks,
        bool tutorial = false)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-roulette-");
        try
        {
            using var x = new XvfbDisplay();
            first.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, 16, gold: 5000, units: Units, placed: Placed, tickets: tickets);
            if (tutorial)
            {
                // The first run, without the tutorial, saved every lesson as done: the first spin's is played again.
                SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["tutorial"]!["rlt_frst_sp"] = false);
            }

            if (rouletteFile != null)
            {
                var remote = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "remote_config.json")));
                ((Newtonsoft.Json.Linq.JArray)remote["values"]!).Add(new Newtonsoft.Json.Linq.JObject { ["key"] = "roulette_override", ["value"] = rouletteFile });
                var server = Path.Combine(dir.FullName, "server");
                Directory.CreateDirectory(server);
                File.WriteAllText(Path.Combine(server, "remote_config.json"), remote.ToString());
            }

            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", "--verbose", .. clicks], [.. shots.Select(s => s.ToString(CultureInfo.InvariantCulture))], timeoutSeconds: 120,
                noTutorial: !tutorial);
            return [.. steps.Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }

    private static string PlayStoreLesson(SavedProgress.FirstRun first)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-roulette-store-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            first.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, 16, gold: 5000, units: Units, placed: Placed, tickets: 0);
            // The first run, without the tutorial, saved every lesson as done: the roulette's introduction is played again.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["tutorial"]!["rlt_shwn"] = false);
            var shot = Path.Combine(dir.FullName, "lesson.png");
            // The main view's lesson stands over the store button well before frame 120, when the press lands.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", StoreRouletteLesson + "+50", "--frame-time", "0.016667", "--data-dir", dir.FullName,
                "--seed", "1", "--click", "@store:120", "--log-layout", StoreRouletteLesson + "+45",
                "--screenshot", shot], x.Display, timeoutSeconds: 120, noTutorial: false);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep + "lesson.png", true);
            }

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return r.Output + r.Error;
        }
        finally { dir.Delete(true); }
    }

    private const string StoreRouletteLesson = "store-roulette-lesson";

    /// <summary>The middle of the runner's coat pixels in the grid, or none when it is not drawn.</summary>
    private static (double X, double Y)? Runner(PngImage png)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 150; y < 520; y++)
        {
            for (var x = 30; x < 510; x++)
            {
                if (Near(png[x, y], Coat, 6))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n > 150 ? (sx / n, sy / n) : null;
    }

    /// <summary>
    /// The first row's last slot holds the season's artifact: drawn as the bordered card artifact prizes have elsewhere,
    /// its level on the card's own dark badge over its frame, not a caption over a green preview plate.
    /// </summary>
    [Fact]
    public void The_artifact_slot_draws_the_artifact_as_its_card_with_the_level_on_its_badge()
    {
        const uint LevelBadge = 0x4A4466, CardFrame = 0xD8CBB0, PreviewPlate = 0x6CC04A;
        var (idle, _) = games.Spun[0];
        // The slot's card stands on its foot: the badge across the card's top, the frame round the card.
        var badge = Count(idle, 420, 190, 482, 222, LevelBadge, 8);
        Assert.True(badge > 250, $"no level badge on the artifact slot's card: {badge} pixels");
        var frame = Count(idle, 412, 190, 490, 260, CardFrame, 8);
        Assert.True(frame > 250, $"no card frame on the artifact slot: {frame} pixels");
        var plate = Count(idle, 398, 158, 503, 263, PreviewPlate, 10);
        Assert.True(plate < 50, $"the artifact slot draws a preview plate: {plate} pixels");
    }

    [Fact]
    public void The_roulette_button_opens_the_grid_and_spin_sets_the_runner_running_over_it()
    {
        var (idle, idleLog) = games.Spun[0];
        Assert.Contains("Roulette: season 1, 12 slots, 26 rewards left, spin price 1, tickets 6", idleLog);
        Assert.True(Count(idle, 120, 790, 420, 860, SpinFace, 10) > 5000, "no Spin button under the grid");
        var start = Runner(idle);
        Assert.True(start is { X: < 150, Y: < 270 }, "the runner does not stand on the first slot: " + start);
        // The amount along the tile's bottom stays readable.
        Assert.True(Count(idle, 40, 232, 140, 258, Coat, 6) < 20, "the runner covers the first slot's amount");
        Assert.True(Count(idle, 40, 232, 140, 258, Ink, 40) > 20, "the first slot's amount is not drawn");
        // It stands above the tile's picture: none of its coat on the first slot's gold coin, which is drawn as whole as
        // the same coin on the eighth slot (the second row's last), which the runner is not on.
        const uint CoinGold = 0xFFC83D;
        Assert.True(Count(idle, 61, 201, 118, 238, Coat, 6) < 20, "the runner stands over the first slot's picture");
        var firstCoin = Count(idle, 37, 158, 142, 263, CoinGold, 8);
        var eighthCoin = Count(idle, 398, 278, 503, 383, CoinGold, 8);
        Assert.True(eighthCoin > 400 && firstCoin > eighthCoin * 9 / 10, $"the runner covers the first slot's coin: {firstCoin} gold pixels, {eighthCoin} on the eighth slot");

        var (spin, log) = games.Spun[1];
        Assert.Contains("Roulette: spin 1 from slot 1, auto stop in 5 s", log);
        Assert.True(Count(spin, 120, 790, 420, 860, Stop, 10) > 5000, "no red Stop button while the roulette spins");
        var running = Runner(spin);
        Assert.True(running != null, "no runner on the grid while it spins");
        Assert.True(Math.Abs(running!.Value.X - start!.Value.X) + Math.Abs(running.Value.Y - start.Value.Y) > 60,
            "the runner has not moved from the first slot: " + start + " then " + running);
    }

    [Fact]
    public void Stop_walks_the_runner_to_the_stop_slot_and_its_reward_pop_up_comes_up()
    {
        var (png, log) = games.Spun[^1];
        Assert.Matches(@"Roulette: stop: slot \d+ in \d+ steps", log);
        Assert.Matches(@"Roulette: slot \d+ pays \(\d left\)", log);
        Assert.Contains("\"screen\":\"NewReward\"", log);
        Assert.Matches(@"Roulette: the reward flies into the top bar: \d+ pieces", log);
        Assert.True(Count(png, 60, 310, 480, 650, PopupPaper, 8) > 40000, "no reward pop-up over the grid");
    }

    /// <summary>
    /// The seeded spin stops on a ticket slot: its pop-up draws the ticket in the tickets' pink, as the slot and the top bar
    /// do, not in the orange of a picture with no colour of its own.
    /// </summary>
    [Fact]
    public void The_reward_pop_up_draws_a_won_ticket_in_the_tickets_pink()
    {
        const uint TicketPink = 0xF07FA8, Orange = 0xF2A541;
        var (png, log) = games.TicketWon;
        Assert.Matches(@"Roulette: slot (3|10) pays", log);
        Assert.Contains("\"screen\":\"NewReward\"", log);
        // The pop-up's picture stands in the middle of its box, above its amount.
        var pink = Count(png, 200, 390, 340, 460, TicketPink, 24);
        var orange = Count(png, 200, 390, 340, 460, Orange, 24);
        Assert.True(pink > 800 && orange < 50, $"the pop-up's ticket is not pink ({pink} pink px, {orange} orange px)");
    }

    [Fact]
    public void A_held_press_on_spin_dims_its_face_and_its_price_together_and_its_price_is_a_ticket()
    {
        // The Spin face and its price's gold, each at the button's pressed tint (0.82).
        const uint PressedFace = 0x589D3C, PressedPrice = 0xD1A432, PriceGold = 0xFFC83D, TicketPink = 0xF07FA8;
        var (idle, _) = games.Spun[0];
        Assert.True(Count(idle, 120, 790, 420, 860, SpinFace, 10) > 5000, "no Spin button under the grid");
        Assert.True(Count(idle, 120, 790, 420, 860, PriceGold, 10) > 400, "the Spin button's price is not drawn on gold");
        // The price is a ticket in the tickets' pink, as the top bar draws them (a tick stood there).
        Assert.True(Count(idle, 320, 805, 360, 845, TicketPink, 24) > 40, $"the Spin button's price shows no ticket ({Count(idle, 320, 805, 360, 845, TicketPink, 24)} px)");

        var (held, _) = games.Held;
        Assert.True(Count(held, 120, 790, 420, 860, SpinFace, 10) < 500, "the held Spin button's face is not dimmed");
        Assert.True(Count(held, 120, 790, 420, 860, PressedFace, 10) > 5000, "the held Spin button's face is not drawn at its pressed tint");
        Assert.True(Count(held, 120, 790, 420, 860, PressedPrice, 10) > 400, "the held Spin button's price is not dimmed with its face");
    }

    [Fact]
    public void Spin_without_tickets_says_so_in_a_toast_and_spins_nothing()
    {
        var (idle, _) = games.NoTickets[0];
        Assert.True(Count(idle, 50, 150, 490, 230, ToastPanel, 6) < 2000, "a toast is up before the tap");

        var (png, log) = games.NoTickets[^1];
        Assert.Contains("Roulette: a spin was asked for with 0 tickets, 1 needed", log);
        Assert.DoesNotContain("Roulette: spin 1", log);
        Assert.True(Count(png, 50, 150, 490, 230, ToastPanel, 6) > 15000, "no toast over the grid after Spin without tickets");
        Assert.True(Count(png, 120, 790, 420, 860, Stop, 10) < 500, "the roulette spins without tickets");
    }

    [Fact]
    public void A_castle_look_slot_shows_the_looks_tower_in_place_of_its_number()
    {
        // The operator's roulette of looks has castle look 10 (rare) in the second slot of the first season.
        // Look 10's wall and roof, and the paper of a drawn label.
        const uint Wall = 0x8E8A9E, Roof = 0xC8504A, Paper = 0xFFF8E8;
        var (png, log) = games.Looks;
        Assert.Contains("\"roulette_override\": the roulette's configuration comes from \"roulette_looks.json\"", log);
        Assert.Contains("Roulette: season 1, 12 slots", log);
        Assert.DoesNotContain("RouletteLook", log);
        // The second tile of the first row.
        const int x0 = 158, y0 = 158, x1 = 262, y1 = 250;
        Assert.True(RoofPixels(png, x0, y0, x1, y1, Roof, 8) > 150, $"the look's roof is not drawn on its tile: {RoofPixels(png, x0, y0, x1, y1, Roof, 8)}");
        Assert.True(Count(png, x0, y0, x1, y1, Wall, 8) > 300, $"the look's walls are not drawn on its tile: {Count(png, x0, y0, x1, y1, Wall, 8)}");
        Assert.True(Count(png, 195, 185, 245, 240, Paper, 3) < 40, "a label is drawn over the look's tower");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_spins_lesson_points_at_spin_only_while_a_spin_is_paid_for(int tickets)
    {
        var (png, log) = tickets == 0 ? games.LessonNoTickets[^1] : games.LessonTicket[^1];
        var (_, before) = tickets == 0 ? games.LessonNoTickets[0] : games.LessonTicket[0];
        if (tickets == 0)
        {
            // No pointer asks for a press that cannot spin: the lesson waits for a ticket, and Spin says what is missing.
            Assert.Contains("Roulette: the first spin's lesson waits for a ticket: 0 held, 1 needed", before);
            Assert.DoesNotContain("\"screen\":\"MessageWithPointer\"", before);
            Assert.DoesNotContain("screen:pointer-area", before);
            Assert.Contains("Roulette: a spin was asked for with 0 tickets, 1 needed", log);
            Assert.True(Count(png, 50, 150, 490, 230, ToastPanel, 6) > 15000, "no toast over the grid after Spin without tickets");
        }
        else
        {
            // With the ticket held the lesson points at Spin, and the press on it plays the lesson's spin (not counted).
            Assert.Contains("\"screen\":\"MessageWithPointer\"", before);
            Assert.Contains("Roulette: spin 0 from slot 1", log);
            Assert.DoesNotContain("a spin was asked for", log);
        }
    }

    [Fact]
    public void The_stores_roulette_lesson_puts_its_arrow_whole_in_the_window_at_the_tile_without_covering_it()
    {
        var log = games.StoreLesson;
        Assert.Contains("Store: the roulette's tutorial points at its tile", log);
        var dump = Assert.Single(LayoutDumpLine.Parse(log));
        // The tile spans the page's width: an arrow beside it stood off the window's right edge.
        var arrow = Assert.Single(dump, l => l.Name == "lesson-pointer").Box;
        Assert.True(arrow.X >= 0 && arrow.Y >= 0 && arrow.Right <= 540 && arrow.Bottom <= 960, "the arrow at " + arrow + " is outside the window");
        // The lesson's window over the tile: the arrow stands next to it, within its width, over none of it.
        var tile = Assert.Single(dump, l => l.Name == "screen:pointer-area").Box;
        Assert.True(tile.Width > 400, "the lesson's window is not the tile's: " + tile);
        Assert.False(arrow.IntersectsWith(tile), $"the arrow at {arrow} covers the tile at {tile}");
        Assert.True(arrow.X >= tile.X && arrow.Right <= tile.Right && (arrow.Bottom <= tile.Y + 12 || arrow.Y >= tile.Bottom - 12),
            $"the arrow at {arrow} does not stand at the tile at {tile}");
    }
}
