using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.AutoPlay;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The auto-play pop-up in the window: the heads-up display's auto-play button over its ribbon opens it over the held
/// battle; with the advert stand-in answering watched, its advert pack adds a try (the enable button comes), and the
/// enable button closes it with the battle on auto play (the ribbon turns orange).
/// </summary>
[LongRun(110)]
public sealed class AutoPlayWindowTests
{
    /// <summary>The auto-play button of the heads-up display (left, under the battle panels), in window pixels.</summary>
    private const string AutoPlayButton = "@auto:200";

    /// <summary>The pop-up's advert pack (second purchase set, left) and its enable button, in window pixels.</summary>
    private const string AdvertPack = "104,452:250";
    private const string EnableButton = "270,376";

    private const uint PanelLight = 0xF6EEDC;
    private const uint Green = 0x6CC04A;
    private const uint Orange = 0xF2A541;

    private static (GameProcess.Result Run, PngImage Shot) Play(params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] gestures = [.. clicks.SelectMany(c => new[] { "--click", c })];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--advert", "watched", "--frames", "340", "--frame-time", "0.016667", .. gestures,
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (r, PngImage.Load(shot));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A run like <see cref="Play"/> of <paramref name="frames"/> frames, pictured in each of the frames
    /// <paramref name="shots"/> on its way and at its end, the last of the pictures; each picture's log is the run's up to it.
    /// </summary>
    private static (string Log, PngImage Shot)[] Steps(int frames, int[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--start-battle", "--advert", "watched", "--frames",
                frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667", .. clicks.SelectMany(c => new[] { "--click", c }),
                "--data-dir", dir.FullName, "--seed", "1"], [.. shots.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))], 120);
        }
        finally { dir.Delete(true); }
    }

    private static int Panel(PngImage png) => Count(png, 20, 160, 520, 800, PanelLight);

    private static int EnableRow(PngImage png) => Count(png, 150, 345, 390, 405, Green, 16);

    /// <summary>The orange of the ribbon under the auto button, where the run's log says the button stood.</summary>
    private static int Ribbon(PngImage png, string log)
    {
        var (_, y, _, h) = MainScreenBoxes.Of(log, "auto");
        return Count(png, 40, y + h + 2, 150, y + h + 16, Orange, 8);
    }

    [Fact]
    public void The_auto_play_lesson_closed_through_its_pop_up_without_auto_play_lets_the_battle_go_on()
    {
        // A player with no tries left is taught auto play as the wave starts: the lesson's press opens the pop-up over the
        // held battle, and its close button leaves it with auto play off. The battle goes on to its result; the lesson
        // came up again over the held battle each time the pop-up went, and the battle never ended. (Wave 12 comes in
        // eight sets over 49 s: its result is the run's end.)
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            // Never taught auto play: neither taken nor its lesson shown.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["tutorial"]!["aut_pl_act"] = false;
                game["tutorial"]!["aut_pl_lssn_shwn"] = false;
            });
            GameProcess.Groups(dir.FullName, ("autoplay_screen", "new"));
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "result-shown+30", "--frame-time", "0.016667", "--click", "@auto:260",
                "--click", "512,226:330", "--click", "512,226:345", "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 240, noTutorial: false);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("\"screen\":\"AutoPlayNew\"", log);
            var lessons = log.Split("\"screen\":\"MessageWithPointer\"").Length - 1;
            Assert.True(lessons == 1, $"the auto play lesson came up {lessons} times over one battle");
            Assert.Contains("ready marker result-shown reached", log);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A player at the auto-play wave with no tries who was never taught auto play: the battle's lesson, pressed at the
    /// auto-play button, opens the pop-up on its first step, which cuts its window round the advert pack and points at
    /// it; the press there gives the try and the next step points at the enable button.
    /// </summary>
    [Fact]
    public void The_auto_play_lessons_first_step_points_at_the_advert_pack_and_its_press_moves_on_to_the_enable_button()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-first-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 10, towerLevel: 8);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["tutorial"]!["aut_pl_act"] = false;
                game["tutorial"]!["aut_pl_trs_byd"] = false;
            });
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--start-battle", "--advert", "watched",
                "--frames", AutoPlayScreen.EnableLessonMarker + "+60", "--frame-time", "0.016667", "--click", "@auto:260", "--click", "104,452:" + AutoPlayScreen.AdvertLessonMarker + "+60",
                "--data-dir", dir.FullName, "--seed", "1"], [AutoPlayScreen.AdvertLessonMarker + "+50", AutoPlayScreen.EnableLessonMarker + "+50"], 150, noTutorial: false);
            var (advertLog, advert, enableLog, enable) = (steps[0].Log, steps[0].Shot, steps[1].Log, steps[1].Shot);
            // Each picture's layout dump follows the log up to it: the first dump's pointer is the first step's, the second's the next.
            var dumps = steps[^1].Log.Split("LayoutDump: begin");
            Assert.True(dumps.Length >= 3, "the pictures' layout dumps are missing");
            Assert.Contains("\"screen\":\"AutoPlay\"", advertLog);

            // The pointer stands by the advert pack, drawn; the pack is lit in the step's window, the rest of the panel dark.
            var (px, py, pw, ph) = LessonPointer(dumps[1]);
            Assert.True(px < 280 && px + pw > 30 && py < 485 && py + ph > 325, $"the first step's pointer stands away from the advert pack: {px} {py} {pw} {ph}");
            Assert.True(Count(advert, px, py, px + pw, py + ph, 0xFFFFFF, 6) > 150, "the first step's pointer is not drawn");
            var lit = Brightness(advert, 40, 430, 170, 480);
            var dark = Brightness(advert, 300, 430, 500, 480);
            Assert.True(lit > dark + 10, $"the advert pack is not lit in the first step's window: {lit} against the panel's {dark}");

            Assert.Contains("ready marker " + AutoPlayScreen.EnableLessonMarker + " reached", enableLog);
            var (ex, ey, ew, eh) = LessonPointer(dumps[2]);
            Assert.True(Count(enable, ex, ey, ex + ew, ey + eh, 0xFFFFFF, 6) > 150, "the enable step's pointer is not drawn");
            Assert.True(ex < 403 && ex + ew > 137 && ey < 507 && ey + eh > 343, $"the enable step's pointer stands away from the enable button: {ex} {ey} {ew} {eh}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The lesson pointer's box the layout dump gave (its first, the only one a dump has).</summary>
    private static (int X, int Y, int W, int H) LessonPointer(string log)
    {
        var found = System.Text.RegularExpressions.Regex.Matches(log, @"LayoutDump: lesson-pointer (-?\d+) (-?\d+) (\d+) (\d+)");
        Assert.True(found.Count > 0, "no lesson pointer was drawn");
        var m = found[0];
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }

    /// <summary>The mean of the red, green and blue in the box.</summary>
    private static double Brightness(PngImage png, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png[x, y];
                sum += (r + g + b) / 3.0;
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }

    [Fact]
    public void TheRibbonsButtonOpensThePopUpWithItsPacksAndSpeedsOverTheHeldBattle()
    {
        var (r, png) = Play(AutoPlayButton);
        Assert.Contains("\"screen\":\"AutoPlay\"", r.Output);
        Assert.True(Panel(png) > 100000, $"the pop-up's panel is missing: {Panel(png)}");
        // The three packs in a row (advert and subscription green, crystals blue) and the selected speed.
        var packs = Count(png, 25, 420, 515, 490, Green, 16);
        Assert.True(packs > 8000, $"the packs are missing: {packs}");
        Assert.True(Count(png, 195, 420, 345, 490, 0x4F9BE8, 16) > 4000, "the crystal pack is missing");
        Assert.True(Count(png, 100, 580, 440, 640, Green, 16) > 1500, "the selected speed is missing");
        // No tries yet: no enable button.
        Assert.True(EnableRow(png) < 300, $"the enable button shows without tries: {EnableRow(png)}");
    }

    [Fact]
    public void TheWatchedAdvertAddsATryAndTheEnableButtonSetsTheBattleOnAutoPlay()
    {
        // One run: the try pictured, the enable button pressed a frame later and pictured 50 frames after.
        var steps = Steps(391, [340], AutoPlayButton, AdvertPack, EnableButton + ":341");
        var ((watchedLog, withTry), (autoLog, auto)) = (steps[0], steps[1]);
        Assert.Contains("advert stand-in answers autoplay_tryes: Watched", watchedLog);
        Assert.True(EnableRow(withTry) > 3000, $"the enable button did not come with the try: {EnableRow(withTry)}");

        Assert.True(Panel(auto) < 20000, "the pop-up stays after the enable button");
        var ribbon = Ribbon(auto, autoLog);
        Assert.True(ribbon > 600, $"the ribbon is not orange with auto play on: {ribbon}");
    }

    /// <summary>
    /// Between battles with two tries: the ribbon's button opens the pop-up, its enable button switches auto play on
    /// (paying the coming battle's try), and the start button's battle runs on auto play past the start delay on that
    /// one try: a try is left, not none.
    /// </summary>
    [Fact]
    public void AutoPlaySwitchedOnBetweenBattlesCostsTheNextBattleOneTry()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-tries-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["auto_play"]!["auto_play_time_left_fix"] = 2);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+330", "--frame-time", "0.016667",
                "--click", "@auto:hud-ready+30", "--click", EnableButton + ":hud-ready+90", "--click", "@start:hud-ready+150",
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"screen\":\"AutoPlay\"", r.Output);
            int tries = -1, enabled = -1;
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                tries = (int)game["auto_play"]!["auto_play_time_left_fix"]!;
                enabled = (bool)game["auto_play"]!["auto_play_enabled"]! ? 1 : 0;
            });
            Assert.True(tries == 1, $"{tries} tries left after one battle on auto play from two");
            Assert.True(enabled == 1, "auto play is off after its battle started");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>
/// The auto-play button's glare on the heads-up display during a battle (beside the pop-up's tests above).
/// </summary>
public sealed class AutoPlayGlareWindowTests
{
    /// <summary>
    /// The battle started by a press on the start button: the auto-play button's glare rests outside its face for the
    /// pause, then sweeps across it (half a second's sweep after half a second's pause, counted from its loop's start).
    /// One run, pictured 15 frames after the glare's loop starts and at its end 30 frames later.
    /// </summary>
    [Fact]
    public void DuringTheBattleTheAutoPlayButtonsGlareSweepsAcrossItsFaceAfterEachPause()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-glare-");
        (string Log, PngImage Shot)[] steps;
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--start-battle", "--frames", "autoplay-glare+45", "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1"], ["autoplay-glare+15"], 120);
        }
        finally { dir.Delete(true); }

        int Glare(PngImage png, string log)
        {
            var (bx, by, bw, bh) = MainScreenBoxes.Of(log, "auto");
            return Count(png, bx, by, bx + bw, by + bh, GlareOnFace, 4);
        }

        var ((restingLog, resting), (sweepingLog, sweeping)) = (steps[0], steps[1]);
        Assert.True(Glare(resting, restingLog) < 20, $"the glare shows during its pause: {Glare(resting, restingLog)}");
        Assert.True(Glare(sweeping, sweepingLog) > 300, $"no glare across the auto-play button mid-sweep: {Glare(sweeping, sweepingLog)}");
    }

    /// <summary>The glare's white at 110 of 255 over the button's blue face.</summary>
    private const uint GlareOnFace = 0x9BC6F2;
}

/// <summary>
/// The newer auto-play pop-up (the configuration's test flag on): the ribbon's button opens it over the battle, and its
/// enable button without tries brings the small tries offer over it.
/// </summary>
public sealed class AutoPlayNewWindowTests
{
    [Fact]
    public void TheRibbonOpensTheNewPopUpAndEnablingWithoutTriesBringsTheTriesOffer()
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", json =>
        {
            foreach (var o in json.SelectTokens("$..abtest_new_autoplay_screen").ToList())
            {
                o.Replace(true);
            }
        });
        using var x = new XvfbDisplay();
        SavedProgress.Write(copy.Data, x.Display, 12, towerLevel: 8);
        var shot = Path.Combine(copy.Data, "shot.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "320", "--frame-time", "0.016667", "--click", "@auto:200", "--click", "153,425:250",
            "--screenshot", shot, "--data-dir", copy.Data, "--seed", "1"], x.Display, executable: copy.Executable, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        Assert.Contains("\"screen\":\"AutoPlayNew\"", r.Output);
        Assert.Contains("\"screen\":\"RepurchaseAutoPlayScreen\"", r.Output);
        var png = PngImage.Load(shot);
        // The offer's light panel in the middle, its three packs in a row.
        Assert.True(Count(png, 20, 300, 520, 660, 0xF6EEDC) > 60000, "the panels are missing");
        Assert.True(Count(png, 195, 380, 345, 560, 0x4F9BE8, 16) > 4000, "the crystal pack is missing");
    }
}

/// <summary>
/// The server's auto-play experiment picks the pop-up: a player the server puts into its old group gets the older
/// pop-up from the ribbon's button, one in its new group the newer one, on the shipped program.
/// </summary>
public sealed class AutoPlayGroupWindowTests
{
    [Theory]
    [InlineData("old", "AutoPlay", "AutoPlayNew")]
    [InlineData("new", "AutoPlayNew", "AutoPlay")]
    public void TheServersGroupPicksThePopUpTheRibbonsButtonOpens(string group, string screen, string other)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-group-");
        try
        {
            GameProcess.Groups(dir.FullName, ("autoplay_screen", group));
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "300", "--frame-time", "0.016667", "--click", "@auto:200",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains($"\"screen\":\"{screen}\"", r.Output);
            Assert.DoesNotContain($"\"screen\":\"{other}\"", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 20, 160, 520, 800, 0xF6EEDC) > 60000, "the pop-up's panel is missing");
            // The crystal pack, blue, in its row of packs.
            Assert.True(Count(png, 25, 380, 515, 560, 0x4F9BE8, 16) > 4000, "the crystal pack is missing");
            // The newer pop-up's own subscription button stands right of its enable button, where the older has empty
            // panel; the older one's speeds (the selected one green) stand below its packs, where the newer has none.
            var subscription = Count(png, 360, 397, 505, 420, 0x4F9BE8, 16);
            var speed = Count(png, 100, 580, 440, 640, 0x6CC04A, 16);
            Assert.True(screen == "AutoPlayNew" ? subscription > 2000 && speed < 300 : subscription < 300 && speed > 1500,
                $"{screen}: subscription button {subscription}, selected speed {speed} pixels");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>
/// A money box in the window: on a copy of the program whose first box is given at the first waves, the won first
/// battle gives it, and once the result screen is taken the money-box pop-up shows it: its band, its bar and its button.
/// </summary>
public sealed class MoneyBoxWindowTests
{
    [Fact]
    public void TheWonBattleGivesTheMoneyBoxWhosePopUpShowsAfterTheResult()
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", json =>
        {
            foreach (var wave in json.SelectTokens("$..money_boxes[*].wave").ToList())
            {
                wave.Replace(2);
            }
        });
        using var x = new XvfbDisplay();
        var shot = Path.Combine(copy.Data, "shot.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--start-battle", "--click", "@take:result-shown+60", "--frames", "result-shown+420",
            "--screenshot", shot, "--data-dir", copy.Data], x.Display, executable: copy.Executable, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        Assert.Contains("\"screen\":\"MoneyBox\"", r.Output);
        var png = PngImage.Load(shot);
        Assert.True(Count(png, 20, 200, 520, 760, 0xF6EEDC) > 60000, "the money box's panel is missing");
        // The new box's band in crystal blue across the top, its bar with "1/250" (the battle's crystal), its button.
        Assert.True(Count(png, 20, 205, 520, 305, 0x6FD6F2, 8) > 25000, "the money box's band is missing");
        Assert.True(Count(png, 70, 535, 470, 560, 0x2B2838, 40) > 5000, "the money box's bar is missing");
        Assert.True(Count(png, 175, 672, 365, 725, 0x6CC04A, 16) > 4000, "the money box's button is missing");
    }
}
