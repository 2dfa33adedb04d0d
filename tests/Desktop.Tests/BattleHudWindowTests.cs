using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The battle heads-up display in the window, driven by the mouse: a click on its start button starts the wave, the
/// start badge turns in, then the tower and wave panels show their health bars; the speed button shows the speed now
/// and steps through the battle speeds; an additional tower casts only when tapped, a tapped skill is aimed by dragging along the road, and a
/// drag let go left of the road's start gives the aim up.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class BattleHudWindowTests
{
    /// <summary>The start button's middle in the 540 by 960 window (in the sky over the tower).</summary>
    private protected const string StartButton = "@start";

    private protected static (PngImage Png, string Log) Shot(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-hud-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>As <see cref="Shot"/>, pictured at each of <paramref name="shots"/> on the way as well: each picture with the log up to it.</summary>
    private protected static (string Log, PngImage Shot)[] Steps(string name, int frames, string[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-hud-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. extra], shots, timeoutSeconds: 120);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Clicks on the start button now and then: the game loads in the background, so the display is up a few frames
    /// earlier or later; once the battle runs the button is gone and the later clicks land on the empty world.
    /// </summary>
    private protected static readonly string[] StartClicks =
        ["--click", StartButton + ":40", "--click", StartButton + ":60", "--click", StartButton + ":80", "--click", StartButton + ":100"];

    /// <summary>The battle speed button's middle, under the wave panel on the right.</summary>
    private protected const string SpeedButton = "@speed";

    /// <summary>A pixel of a label's light text on a coloured button.</summary>
    private protected static bool IsLight(PngImage png, int x, int y)
    {
        var (r, g, b, _) = png[x, y];
        return Math.Min(r, Math.Min(g, b)) > 175;
    }

    private protected static int Light(PngImage png, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n += IsLight(png, x, y) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// A data folder whose game has a tower of level 8 at wave 9 with a watchtower (an additional tower with an active
    /// skill) in its slot: the tower's defenders cast by themselves, the watchtower waits for the player.
    /// </summary>
    /// <remarks>Played on a copy of <paramref name="first"/>'s folder, or without it after a first run of its own.</remarks>
    private protected static void TowerWithWatchtower(string dataDir, string display, SavedProgress.FirstRun? first)
    {
        if (first != null) SavedProgress.Write(first, dataDir, 9, towerLevel: 8, units: [(50, 1)], placed: [(50, 10)]);
        else SavedProgress.Write(dataDir, display, 9, towerLevel: 8, units: [(50, 1)], placed: [(50, 10)]);
    }

    private protected static (PngImage Png, string Log) WatchtowerShot(SavedProgress.FirstRun first, int frames, params string[] extra) =>
        WatchtowerShotWithSeed(first, "1", frames, extra);

    private protected static (PngImage Png, string Log) WatchtowerShotWithSeed(SavedProgress.FirstRun first, string seed, int frames, params string[] extra) =>
        WatchtowerShotAt(first, seed, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>As <see cref="WatchtowerShotWithSeed"/>, the picture taken at <paramref name="frames"/> (a count or MARKER+N).</summary>
    private protected static (PngImage Png, string Log) WatchtowerShotAt(SavedProgress.FirstRun first, string seed, string frames, params string[] extra)
    {
        var (log, shot) = WatchtowerSteps(first, seed, frames, [], extra)[^1];
        return (shot, log);
    }

    /// <summary>
    /// A battle of the tower with the watchtower, with the seed given, pictured at each of <paramref name="shots"/> on its
    /// way (a frame or MARKER+N, in their order) and at its end <paramref name="frames"/>: each picture with the log up to it.
    /// </summary>
    private protected static (string Log, PngImage Shot)[] WatchtowerSteps(SavedProgress.FirstRun? first, string seed, string frames, string[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-hud-watchtower-");
        try
        {
            using var x = new XvfbDisplay();
            TowerWithWatchtower(dir.FullName, x.Display, first);
            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", seed, .. extra], shots, timeoutSeconds: 120);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The seed 1 battle of the tower with the watchtower, never tapped, pictured in frames 62, 200 and 330 and at its end
    /// in frame 400: one game for the tests of both classes that look at it.
    /// </summary>
    private static readonly Lazy<(string Log, PngImage Shot)[]> UntappedSteps =
        new(() => WatchtowerSteps(null, "1", "400", ["62", "200", "330"], "--start-battle"), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>That untapped battle's picture in frame <paramref name="frame"/> (62, 200, 330 or 400) with its log up to it.</summary>
    private protected static (PngImage Png, string Log) Untapped(int frame)
    {
        var (log, shot) = UntappedSteps.Value[Array.IndexOf([62, 200, 330, 400], frame)];
        return (shot, log);
    }

    /// <summary>A seed under which the watchtower draws a skill aimed at a point on the road when tapped in frame 230.</summary>
    private protected const string AimedSeed = "10";

    /// <summary>The watchtower in its slot on the ground floor, in front of the tower, pressed by name where the world puts it.</summary>
    private protected const string Watchtower = "@additionaltower-1-10";

    /// <summary>
    /// The watchtower's middle where a run's log last put it before the player's tap on it: a drag starting on it in a run
    /// with the same seed and presses up to then starts there.
    /// </summary>
    private protected static string WatchtowerAtTap(string log)
    {
        var tap = log.IndexOf("the player taps unit 50", StringComparison.Ordinal);
        Assert.True(tap > 0, "the run has no tap on the watchtower");
        var (x, y, w, h) = WorldBoxes.Of(log[..tap], "additionaltower-1-10");
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x + (w / 2)},{y + (h / 2)}");
    }
}

/// <summary>The display's start, settings and speed buttons, the camera on a tall tower, the additional tower's recharge and the fire mage's shots.</summary>
public sealed class BattleHudButtonsWindowTests : BattleHudWindowTests, IClassFixture<BattleHudButtonsWindowTests.Games>, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The games several tests look at: the idle display, and a battle started at once.</summary>
    public sealed class Games
    {
        private readonly Lazy<(PngImage Png, string Log)> idle = new(() => Shot("idle", 150), LazyThreadSafetyMode.ExecutionAndPublication);

        private readonly Lazy<(string Log, PngImage Shot)[]> battle = new(() => Steps("battle", 250, ["230"], "--start-battle"), LazyThreadSafetyMode.ExecutionAndPublication);

        /// <summary>A fresh game's display in frame 150, nothing pressed.</summary>
        public (PngImage Png, string Log) Idle => idle.Value;

        /// <summary>A fresh game's battle (--start-battle) in frame 230, with its log up to then.</summary>
        public (PngImage Png, string Log) Battle230 => (battle.Value[0].Shot, battle.Value[0].Log);

        /// <summary>That battle at its end, in frame 250.</summary>
        public (PngImage Png, string Log) Battle250 => (battle.Value[1].Shot, battle.Value[1].Log);
    }

    private readonly Games games;
    private readonly SavedProgress.FirstRun first;

    public BattleHudButtonsWindowTests(Games games, SavedProgress.FirstRun first) => (this.games, this.first) = (games, first);

    [Fact]
    public void AClickOnTheStartButtonStartsTheWaveWithItsBadgeAndThenTheHealthBars()
    {
        // Without a click: the start button in the game's green, with the wave on it.
        var (idle, _) = games.Idle;
        Assert.True(Count(idle, 180, 775, 360, 835, 0x6CC04A) > 3000, "the start button is not drawn");

        // Soon after the click the start badge stands in the middle of the world, on its yellow glow (one game, pictured
        // in frame 125 and at its end in frame 250).
        var steps = Steps("badge", 250, ["125"], StartClicks);
        var (badge, badgeLog) = (steps[0].Shot, steps[0].Log);
        Assert.Contains("\"screen\":\"StartOfBattle\"", badgeLog);
        Assert.True(Count(badge, 200, 280, 340, 440, 0x4F9BE8) > 3000, "the badge's disc is missing");
        Assert.True(Count(badge, 120, 220, 420, 500, 0xFFD66B, 14) > 1500, "the badge's glow is missing");
        Assert.True(Count(badge, 180, 775, 360, 835, 0x6CC04A) < 200, "the start button is still shown in the battle");

        // Once the badge has gone the panels have slid in: the tower's bar green on the left, the wave's red on the right.
        var bars = steps[1].Shot;
        Assert.True(Count(bars, 20, 165, 265, 205, 0x58C26A) > 1500, "the tower's health bar is missing");
        Assert.True(Count(bars, 285, 165, 530, 205, 0xE5584F) > 600, "the wave's health bar is missing");
        // On each bar its number, in the paper colour: the tower's health and the wave's.
        var towerDigits = Count(bars, 20, 165, 265, 205, 0xFFF8E8, 40);
        var waveDigits = Count(bars, 285, 165, 530, 205, 0xFFF8E8, 40);
        Assert.True(towerDigits > 20, $"the tower's number is missing ({towerDigits} pixels)");
        Assert.True(waveDigits > 20, $"the wave's number is missing ({waveDigits} pixels)");
        Assert.True(Count(badge, 200, 280, 340, 440, 0x4F9BE8) > Count(bars, 200, 280, 340, 440, 0x4F9BE8), "the badge did not go");
    }

    [Fact]
    public void TheSettingsButtonIsDrawnInIdleAndTheQuestsButtonWaitsForTheWaveBeforeTheQuests()
    {
        // In idle the settings button, a square gear, stands at the right end of the strip under the top bar in the
        // neutral colour (the core screens' settings page is there); at wave 1, far below the quests' wave, the left
        // column has no quests button.
        var (idle, idleLog) = games.Idle;
        var (x, y, w, h) = MainScreenBoxes.Of(idleLog, "settings");
        Assert.True(x > 400 && y < 140, $"the settings button stands at {x},{y}, not at the strip's right end");
        int Gear(PngImage png) => Count(png, x, y, x + w, y + h, 0xB9B2C9, 12) + Count(png, x, y, x + w, y + h, 0x2B2838, 12);
        Assert.True(Gear(idle) > w * h / 3, "the settings button is not offered");
        Assert.DoesNotContain("MainScreenLayout: quests at", idleLog);

        // In a battle the menu goes with the other idle objects.
        var (battle, _) = games.Battle230;
        Assert.True(Gear(battle) < 300, "the settings button is still shown in the battle");
    }

    [Fact]
    public void TheSpeedButtonShowsTheSpeedNowAndStepsToTheNextAndTheBattleSoundsPlayThroughTheAudio()
    {
        // A new game fights at x2, and the button says so as it is bound; each click, once the panels are in, asks the
        // game for the next of its speeds and the label follows it: x3 (kept for subscribers, open to a new player for
        // the day's free time), then round to the normal speed's x1.
        var (fast, fastLog) = games.Battle250;
        var (fastest, fastestLog) = Shot("speed-x3", 250, "--start-battle", "--click", SpeedButton + ":225");
        var (normal, normalLog) = Shot("speed-x1", 250, "--start-battle", "--click", SpeedButton + ":225", "--click", SpeedButton + ":238");
        static IEnumerable<string> Steps(string log) =>
            System.Text.RegularExpressions.Regex.Matches(log, @"SpeedButton: the speed button (asks for battle speed \d|shows the battle speed x\d|is labelled with the battle speed now, x\d)")
                .Select(m => m.Groups[1].Value);
        Assert.Equal(["is labelled with the battle speed now, x2"], Steps(fastLog));
        Assert.Equal(["is labelled with the battle speed now, x2", "asks for battle speed 2", "shows the battle speed x3"], Steps(fastestLog));
        Assert.Equal(["is labelled with the battle speed now, x2", "asks for battle speed 2", "shows the battle speed x3", "asks for battle speed 0",
            "shows the battle speed x1"], Steps(normalLog));

        // The button is drawn each time (its blue face, lighter under the pointer after a click), and its label's digit
        // was drawn anew: the "2"'s upper right curve is there only at x2, and where the label's light pixels lie differs
        // between the three; where the run's log says the button stood.
        static int Face(PngImage png, string log, int tolerance)
        {
            var (x, y, w, h) = MainScreenBoxes.Of(log, "speed");
            return Count(png, x, y, x + w, y + h, 0x4F9BE8, tolerance);
        }

        Assert.True(Face(fast, fastLog, 20) > 2000, "the speed button is not drawn");
        Assert.True(Face(fastest, fastestLog, 24) > 2000, "the speed button is not drawn after the click");
        Assert.True(Face(normal, normalLog, 24) > 2000, "the speed button is not drawn after the second click");
        // The label's marks, from the button's top left corner.
        var (bx, by, _, _) = MainScreenBoxes.Of(fastLog, "speed");
        Assert.True(Light(fast, bx + 87, by + 18, bx + 91, by + 25) >= 4, "the x2 label is not drawn");
        Assert.True(Light(normal, bx + 87, by + 18, bx + 91, by + 25) <= 1, "the label shows more than the x1 of the normal speed");
        Assert.True(Light(normal, bx + 54, by + 8, bx + 104, by + 48) > 20, "no label is drawn at the normal speed");
        foreach (var (a, b, what) in new[] { (normal, fast, "x1 and x2"), (fast, fastest, "x2 and x3"), (normal, fastest, "x1 and x3") })
        {
            var moved = 0;
            for (var y = by + 8; y < by + 48; y++)
            {
                for (var x = bx + 54; x < bx + 104; x++)
                {
                    moved += IsLight(a, x, y) != IsLight(b, x, y) ? 1 : 0;
                }
            }

            Assert.True(moved > 20, $"the label's digit is the same at {what}: {moved} pixels differ");
        }

        // The battle's sound cues went to the engine's audio, which, with no sound device, runs silently without failing.
        Assert.Matches(@"the battle's sound cues play through the engine's audio \(first: \w+, (heard on the sound device|silent: no sound device)\)",
            fastLog);
        Assert.DoesNotContain("did not take the battle's first sound cue", fastLog);
    }

    /// <summary>
    /// The fire mage on the tower (in his slot, cell 11 of the ground floor, where the run's log put it) sends lilac magic
    /// sparks out of its staff at every shot; the sparks last half a second a shot, and the mage shoots about once a second.
    /// </summary>
    [Fact]
    public void TheFireMagesShotsSparkleAtItsStaff()
    {
        static int Lilac((PngImage Png, string Log) shot)
        {
            // The slot's box and a little to its right, where the staff's tip stands.
            var (sx, sy, sw, sh) = WorldBoxes.Of(shot.Log, "slot-1-11");
            var n = 0;
            for (var y = Math.Max(0, sy); y < Math.Min(960, sy + sh); y++)
                for (var x = Math.Max(0, sx); x < Math.Min(540, sx + sw + 20); x++)
                {
                    var (r, g, b, _) = shot.Png[x, y];
                    // Lilac: blue, and more red than green (the far mountains behind the slot are blue with more green).
                    if (b > 200 && r is > 150 and < 230 && g < 200 && r > g) n++;
                }
            return n;
        }

        var before = Untapped(62);
        Assert.True(Lilac(before) < 5, "sparks at the staff before the mage has shot");
        foreach (var frames in new[] { 200, 400 })
        {
            var shot = Untapped(frames);
            Assert.True(Lilac(shot) > 30, $"no sparks at the mage's staff in frame {frames}: {Lilac(shot)}");
        }
    }

    [Fact]
    public void AtTheStartOfABattleOnATallTowerTheCameraPansUpToTheTopFloor()
    {
        // Wave 120 opens more floors than the window shows: the battle's start pans the world up, so the bottom floor's
        // road has moved down from its main place (under the action row or out of the window), and the road of the
        // floor under the top one stands lower than at the main place, in the window. The roads' lines are where the runs' logs put the floors'
        // bands; the sand lies in the band's lowest part, just over its line.
        var dir = Directory.CreateTempSubdirectory("keldmark-hud-pan-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 120);
            static int RoadLine(string log, int order)
            {
                var (_, y, _, h) = WorldBoxes.Of(log, "floor-" + order);
                return y + h;
            }

            // The share of the road's sand in the rows over the line, from the tower's right edge (where the log put the
            // tower: between battles it stands right of the main screen's left column) to near the window's right edge;
            // the ground floor's slot frames and their buttons stand over part of it between battles.
            static float Sand(PngImage png, string log, int line)
            {
                var (tx, _, tw, _) = WorldBoxes.Of(log, "tower");
                int x0 = Math.Clamp(tx + tw + 4, 0, 500), y0 = Math.Max(0, line - 60), y1 = Math.Min(960, line - 30);
                return y1 <= y0 ? 0 : Count(png, x0, y0, 520, y1, 0xD9B779, 12) / (float)((520 - x0) * (y1 - y0));
            }

            // One game: idle in frame 59, a frame before the battle's start is pressed, and 140 frames into the battle.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                "--start-battle"], ["59"], timeoutSeconds: 120);
            var (idleLog, before) = steps[0];
            // The floor under the top one: the pan up to the top floor brings its road into the window.
            var under = WorldBoxes.All(idleLog).Keys.Count(k => System.Text.RegularExpressions.Regex.IsMatch(k, @"^floor-\d+$")) - 1;
            Assert.True(under >= 2, $"wave 120's tower has {under + 1} floors");
            var (bottom, above) = (RoadLine(idleLog, 1), RoadLine(idleLog, under));
            Assert.True(Sand(before, idleLog, bottom) > 0.45f, $"the bottom floor's road is not at the main place in idle: {Sand(before, idleLog, bottom):0.00} of its rows are sand");

            var (battleLog, after) = steps[1];
            Assert.Contains("\"screen\":\"StartOfBattle\"", battleLog);
            Assert.True(RoadLine(battleLog, 1) > bottom + 30, $"the camera did not pan up: the bottom road is at {RoadLine(battleLog, 1)}, at {bottom} before");
            var aboveNow = RoadLine(battleLog, under);
            Assert.True(aboveNow > above + 30, $"floor {under}'s road did not come down with the pan: at {aboveNow}, at {above} before");
            Assert.True(Sand(after, battleLog, aboveNow) > 0.5f, $"floor {under}'s road is not drawn where it came down to: {Sand(after, battleLog, aboveNow):0.00} of its rows are sand");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AnAdditionalTowerShowsTheRechargeOfItsActiveSkill()
    {
        var (png, log) = Untapped(200);

        // Over the watchtower (the upper half of its box, where the run's log put it, and a little above): the filling
        // recharge bar (crystal blue), or the ready mark (orange with a light centre).
        var (wx, wy, ww, wh) = WorldBoxes.Of(log, "additionaltower-1-10");
        int x0 = Math.Max(0, wx), y0 = Math.Max(0, wy - 10), x1 = Math.Min(540, wx + ww), y1 = Math.Min(960, wy + (wh / 2));
        var bar = Count(png, x0, y0, x1, y1, 0x6FD6F2, 12);
        var ready = Count(png, x0, y0, x1, y1, 0xF2A541, 12);
        Assert.True(bar > 40 || ready > 80, $"no recharge indicator over the additional tower: bar {bar}, ready {ready}");
    }

    [Fact]
    public void A_ready_additional_tower_skill_shows_its_icon_not_a_plain_dot()
    {
        // The battle started by a press on the start button; the picture a few frames after the HUD first drew a ready icon.
        var (png, log) = WatchtowerShotAt(first, "1", "skill-icon-ready+3", "--start-battle");

        // The icon's disc (orange) over the watchtower's upper half, where the run's log put the watchtower.
        var (wx, wy, ww, wh) = WorldBoxes.Of(log, "additionaltower-1-10");
        int x0 = Math.Max(0, wx - 10), y0 = Math.Max(0, wy - 40), x1 = Math.Min(540, wx + ww + 10), y1 = Math.Min(960, wy + (wh / 2));
        long sx = 0, sy = 0, n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Near(png[x, y], 0xF2A541, 12))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        Assert.True(n > 150, $"no ready icon over the watchtower: {n} pixels of its disc");
        float cx = sx / (float)n, cy = sy / (float)n;

        // The watchtower is an archer: its icon's sign is an arrow flying up to the right, light on the disc and reaching
        // out to the disc's edge in its upper right; the plain sign is a light dot in the middle only.
        int outer = 0, upperRight = 0, upperLeft = 0;
        for (var y = (int)cy - 11; y <= (int)cy + 11; y++)
        {
            for (var x = (int)cx - 11; x <= (int)cx + 11; x++)
            {
                var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                if (d > 10 || !Near(png[x, y], 0xFFF8E8, 14))
                {
                    continue;
                }

                outer += d > 6.5f ? 1 : 0;
                upperRight += x > cx + 2 && y < cy - 2 ? 1 : 0;
                upperLeft += x < cx - 2 && y < cy - 2 ? 1 : 0;
            }
        }

        Assert.True(outer > 4, $"the ready mark is a plain dot, not the skill's icon: {outer} light pixels away from its middle");
        Assert.True(upperRight > upperLeft + 4, $"the icon's sign is no arrow up to the right: {upperRight} light pixels upper right, {upperLeft} upper left");
    }
}

/// <summary>Skills taken up by a tap: the watchtower's, one aimed along the road and the protection skills round the tower.</summary>
public sealed class BattleHudSkillsWindowTests : BattleHudWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public BattleHudSkillsWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void TheWatchtowersSkillIsCastOnlyOnceThePlayerTapsIt()
    {
        // The defenders cast by themselves; without a tap the watchtower casts nothing.
        var (_, untapped) = Untapped(330);
        Assert.Contains("Battle: the player's cast 1: unit 10 casts", untapped);
        Assert.DoesNotContain("unit 50 casts", untapped);
        Assert.DoesNotContain("the player taps unit", untapped);

        // A tap on it: its skill (one of five, drawn by the seeded game; here one that needs no aim) is cast two steps
        // later, the next of the player's casts.
        var (_, tapped) = WatchtowerShot(first, 330, "--start-battle", "--click", Watchtower + ":200");
        var tap = System.Text.RegularExpressions.Regex.Match(tapped, @"Battle: the player taps unit 50 in step (\d+)");
        var cast = System.Text.RegularExpressions.Regex.Match(tapped, @"Battle: the player's cast (\d+): unit 50 casts \w+ at x [0-9.]+ in step (\d+)");
        Assert.True(tap.Success && cast.Success, "the tap did not cast the watchtower's skill:\n" + tapped);
        Assert.True(tap.Index < cast.Index && int.Parse(cast.Groups[2].Value) > int.Parse(tap.Groups[1].Value), "the cast came before the tap");
        Assert.Equal("2", cast.Groups[1].Value);
    }

    [Fact]
    public void ASkillIsTakenUpByATapAndAimedByDraggingAlongTheRoad()
    {
        // A tap on the watchtower in frame 230 takes up its skill, which the game seeded with 9 draws among the skills
        // aimed at a point on the road (whichever of them it draws): the skill-cast screen opens and waits for a drag
        // along the road.
        string[] Aim(string drag) => ["--player-aims", "--start-battle", "--click", Watchtower + ":230", "--drag", drag];
        var drag = Aim("200,585:420,585:250:30");

        // Mid-drag: the world dimmed, the aim's marker (red ring, white centre) under the pointer on the road.
        // One game: pictured mid-drag in frame 270 and after the drag at its end in frame 330.
        var aim = WatchtowerSteps(first, AimedSeed, "330", ["270"], drag);
        var (aiming, aimingLog) = (aim[0].Shot, aim[0].Log);
        Assert.Contains("Battle: the player taps unit 50", aimingLog);
        Assert.Contains("\"screen\":\"SkillCast\"", aimingLog);
        // The marker stands at the pointer's x (347 in frame 270) on the aim's line just over the road (where the log put it).
        var (_, roadY, _, _) = WorldBoxes.Of(aimingLog, "road");
        Assert.True(Count(aiming, 320, roadY - 60, 375, Math.Min(960, roadY + 10), 0xE5584F, 16) > 150, "the aim's marker is missing under the pointer");
        Assert.True(Count(aiming, 0, 300, 540, 460, 0x5B8FD9, 6) + Count(aiming, 0, 300, 540, 460, 0xBFE0F5, 6) < 500,
            "the sky is not dimmed behind the aim");

        // Let go on the road: the skill is aimed there and cast; the screen has gone.
        var (aimed, aimedLog) = (aim[1].Shot, aim[1].Log);
        Assert.Matches(@"SkillCast: unit \d+ aims its skill at x \d", aimedLog);
        var aimedSkill = System.Text.RegularExpressions.Regex.Match(aimedLog, @"Battle: the player's cast \d+: unit 50 casts (\w+) at x \d");
        Assert.True(aimedSkill.Success, "the aimed skill was not cast:\n" + aimedLog);
        Assert.True(Count(aimed, 0, 120, 540, 460, 0x5B8FD9, 40) > 5000, "the world is still dimmed after the aim");

        // Let go left of the road's start (world x 0): the aim is given up, and nothing is cast.
        var (_, cancelLog) = WatchtowerShotWithSeed(first, AimedSeed, 330, Aim("300,585:20,585:250:30"));
        Assert.Contains("gives its skill's aim up", cancelLog);
        Assert.DoesNotContain("aims its skill at x", cancelLog);
        Assert.DoesNotContain("unit 50 casts", cancelLog);

        // In one stroke: a drag from the watchtower takes the skill up and aims it where the drag is let go, at pixel x
        // 420 as the tap's aim above. The battle's view follows its front enemy and widens for the aim's reach, so the
        // same pixel may stand a hair's breadth further along the road ten frames apart: the two aims match to within a
        // pixel or two (0.05 road units).
        var (_, strokeLog) = WatchtowerShotWithSeed(first, AimedSeed, 330, "--player-aims", "--start-battle", "--drag", WatchtowerAtTap(aimedLog) + ":420,585:230:40");
        Assert.Contains("Battle: the player drags unit 50", strokeLog);
        var stroke = System.Text.RegularExpressions.Regex.Match(strokeLog, @"unit 50 casts " + aimedSkill.Groups[1].Value + @" at x ([0-9.]+)");
        var tapped = System.Text.RegularExpressions.Regex.Match(aimedLog, @"unit 50 casts " + aimedSkill.Groups[1].Value + @" at x ([0-9.]+)");
        Assert.True(stroke.Success, "the drag did not cast the watchtower's skill:\n" + strokeLog);
        var (strokeX, tappedX) = (float.Parse(stroke.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), float.Parse(tapped.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Math.Abs(strokeX - tappedX) < 0.05f, $"the drag aimed at x {strokeX}, the tap's aim let go at the same pixel at x {tappedX}");
    }

    /// <summary>
    /// A tap on the watchtower in frame 230 casts the skill the seeded game draws for it: with seed 4 the tower's
    /// invulnerability, with seed 8 its damage reduction. While the protection lasts a ward stands round the tower, its
    /// rim golden for invulnerability and pale blue for the damage reduction.
    /// </summary>
    [Theory]
    [InlineData("4", "TowerInvulnerability", 0xFFD640u, 0x73CCFFu)]
    [InlineData("8", "DecreaseDamageOnTower", 0x73CCFFu, 0xFFD640u)]
    public void AProtectionSkillCastByATapStandsItsWardRoundTheTower(string seed, string skill, uint rim, uint otherRim)
    {
        var (tapped, log) = WatchtowerShotWithSeed(first, seed, 300, "--start-battle", "--click", Watchtower + ":230");
        Assert.Contains("unit 50 casts " + skill, log);
        var (untapped, untappedLog) = WatchtowerShotWithSeed(first, seed, 300, "--start-battle");

        // Round the tower's box where the run's log put it: the rim's right side runs up beside the tower's right edge
        // (its left side stands beyond the window's left edge, where the tower's figure begins), its top over the flag.
        static (int X0, int Y0, int X1, int Y1, int TopY0, int TopY1) Ward(string log)
        {
            var (tx, ty, tw, th) = WorldBoxes.Of(log, "tower");
            return (Math.Max(0, tx + tw - 4), Math.Max(0, ty + (th / 5)), Math.Min(540, tx + tw + 16), Math.Min(960, ty + (th * 4 / 5)),
                Math.Max(0, ty - 14), Math.Max(1, ty + 2));
        }

        var w = Ward(log);
        var (_, _, tw, th) = WorldBoxes.Of(log, "tower");
        var side = Count(tapped, w.X0, w.Y0, w.X1, w.Y1, rim, 12);
        var top = Count(tapped, Math.Max(0, w.X0 - tw + 24), w.TopY0, w.X0 - 16, w.TopY1, rim, 12);
        Assert.True(side > th / 3, $"the ward's side is not drawn by the tower: {side}");
        Assert.True(top > 40, $"the ward's top is not drawn over the tower: {top}");
        Assert.True(Count(tapped, Math.Max(0, w.X0 - tw), w.TopY0, w.X1, w.Y1, otherRim, 12) < 20, "the other protection's ward is drawn");
        var u = Ward(untappedLog);
        Assert.True(Count(untapped, Math.Max(0, u.X0 - tw), u.TopY0, u.X1, u.Y1, rim, 12) < 20, "a ward stands without the cast");
    }
}
