using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A battle played in the window ends on its result screen: the win's title, the battle's gold tile and the take
/// button at their places, the top bar's gold held at the amount before the battle. A press on the take button flies
/// the rewards into the top bar; after the flight the screen has gone, the gold counter reads the new amount and the
/// idle start button of the next wave stands. Presses and screenshots count from the result screen's ready marker, so
/// they do not depend on how long a battle lasts.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class FinishBattleWindowTests
{
    /// <summary>The take button, pressed by name (it stands at the panel's centre less its offset, about 270, 720 of the 540 by 960 layout).</summary>
    private protected const string TakeButton = "@take";

    /// <summary>The ready marker of the result screen's buttons coming up; the presses and the last frame count from it.</summary>
    private protected const string Shown = "result-buttons";

    /// <summary>The statistics button, above the take button.</summary>
    private protected const string StatsButton = "270,646";

    /// <summary>The statistics' OK button, at the foot of their box (over the result screen's take button).</summary>
    private protected const string StatsOk = "270,758";

    private protected const uint Green = 0x6CC04A;

    /// <summary>
    /// How near the take button's face a pixel must be to count: the world's lighter grass shows behind where the button
    /// stood once the result screen has gone, and lies within 16 of the face's green.
    /// </summary>
    private protected const int FaceTolerance = 6;
    private protected const uint Coin = 0xFFC83D;

    private protected static (PngImage Shot, string Log) Battle(params string[] extra)
    {
        var (shots, log) = Battles([], extra);
        return (shots[0], log);
    }

    /// <summary>
    /// A run as <see cref="Battle"/> that also pictures the frames <paramref name="shots"/> on its way (a frame or
    /// <c>MARKER+N</c>): the steps of one game, each picture checked on its own; the pictures in the order given, the
    /// run's last frame after them.
    /// </summary>
    private protected static (PngImage[] Shots, string Log) Battles(string[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            // A battle of its own (--battle) in place of the wave's.
            string[] start = extra.Contains("--battle") ? [] : ["--start-battle"];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", .. start, "--screenshot", shot,
                "--data-dir", dir.FullName, .. extra, .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First })], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output);
        }
        finally { dir.Delete(true); }
    }

    private protected static PngImage Idle(SavedProgress.FirstRun first, int wave, int gold)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-idle-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave, gold);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--seed", "1", "--screenshot", shot,
                "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    private protected const uint Danger = 0xE5584F;

    /// <summary>At least <paramref name="least"/> pixels of <paramref name="rgb"/> in the box; the message names the count found.</summary>
    private protected static void AtLeast(PngImage png, int x0, int y0, int x1, int y1, uint rgb, int least, string what)
    {
        var n = Count(png, x0, y0, x1, y1, rgb, 12);
        Assert.True(n > least, $"{what} ({n} pixels of {rgb:X6}, more than {least} expected)");
    }

    /// <summary>A row's unit card at the row's head: the frame of a unit on the tower and the unit's figure inside it.</summary>
    private protected static void AssertUnitCard(PngImage png, int top, string row)
    {
        AtLeast(png, 60, top, 108, top + 44, 0x58C26A, 250, $"the {row} row's unit card has no frame");
        var inset = Count(png, 72, top + 6, 96, top + 34, 0xE9DDC4, 10);
        Assert.True(inset < 560, $"the {row} row's unit card stands empty, no figure ({inset} inset pixels)");
    }

    /// <summary>The result screen's badge, in window pixels: 44 layout pixels at the panel's top left corner.</summary>
    private protected const int BadgeX0 = 28, BadgeY0 = 177, BadgeX1 = 100, BadgeY1 = 249;

    /// <summary>The map battles of <see cref="MapBadges"/>: the first two (<paramref name="half"/> 0) or the last two (1), for two classes side by side.</summary>
    public static TheoryData<int, int, uint, int, uint, int, uint> MapBadgesHalf(int half)
    {
        var data = new TheoryData<int, int, uint, int, uint, int, uint>();
        foreach (var row in MapBadges.Skip(2 * half).Take(2))
        {
            data.Add((int)row[0], (int)row[1], (uint)row[2], (int)row[3], (uint)row[4], (int)row[5], (uint)row[6]);
        }

        return data;
    }

    private static TheoryData<int, int, uint, int, uint, int, uint> MapBadges => new()
    {
        // Entity, frame after the result's reveal, two colours of its picture with how much of each is drawn, and the
        // colour the map's view catalogue (content/views/map_entities.json) writes the description of what was fought in.
        { 1, 90, 0x8E8A9E, 500, 0x615D73, 600, 0x3B7A2E },  // the castle: stone walls, darker towers; the goblins' green
        { 2, 90, 0x4F9BE8, 900, 0xD9B779, 250, 0x1C6E8C },  // the island: water round a sandy shore; the islands' sea blue
        { 5, 90, 0x6DBE5A, 1200, 0xFFF8E8, 80, 0x3B7A2E }, // the goblin boss: a green face under pale horns (on a defeat's red banner)
        { 6, 90, 0x7A3E9D, 1000, 0xB07CD8, 400, 0 }, // the portal: purple rings (a fresh folder holds no record of the portal: no description)
    };

    /// <summary>The description's row under the title, in window pixels, clear of the badge.</summary>
    private protected const int DescriptionX0 = 60, DescriptionY0 = 285, DescriptionX1 = 480, DescriptionY1 = 322;

    /// <summary>The gold-chest stage of a battle at <paramref name="wave"/> (its tower as high), entered by a press on the take button.</summary>
    private protected static (PngImage Shot, string Log) ChestStage(SavedProgress.FirstRun first, int wave)
    {
        var (shot, _, log) = ChestStage(first, wave, open: false);
        return (shot, log);
    }

    /// <summary>
    /// As <see cref="ChestStage(SavedProgress.FirstRun, int)"/>; with <paramref name="open"/> the stage pictured, then
    /// the chest's open button pressed with no advert to be had and the game pictured a second later (else none).
    /// </summary>
    private protected static (PngImage Stage, PngImage? Opened, string Log) ChestStage(SavedProgress.FirstRun first, int wave, bool open)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-chest-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave, gold: 0, towerLevel: wave);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var stage = Path.Combine(dir.FullName, "stage.png");
            string[] press = open ? ["--shot", stage + ":" + Shown + "+30", "--click", SeeAdsButton + ":" + Shown + "+31", "--frames", Shown + "+50"] : ["--frames", Shown + "+30"];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle",
                "--click", TakeButton + ":" + Shown + "+10", .. press,
                "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return open ? (PngImage.Load(stage), PngImage.Load(shot), r.Output) : (PngImage.Load(shot), null, r.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The gold-chest stage of a battle at <paramref name="wave"/> with the local test advert: the take button, the chest's
    /// open button, the advert's Watch button, and a screenshot while the chest opens.
    /// </summary>
    private protected static (PngImage Shot, string Log) ChestOpened(SavedProgress.FirstRun first, int wave)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-chest-ad-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave, gold: 0, towerLevel: wave);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string F(int d) => Shown + "+" + (10 + d).ToString(CultureInfo.InvariantCulture);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle", "--ads-provider", "local-test",
                "--click", TakeButton + ":" + F(0), "--click", SeeAdsButton + ":" + F(10), "--click", AdvertWatchButton + ":" + F(20),
                "--frames", F(32), "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return (PngImage.Load(shot), r.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The third tile of a row of three (a castle's portal keys), at its centre.</summary>
    private protected const string KeysTile = "436,470";

    /// <summary>A reward tile's paper card.</summary>
    private protected const uint TilePlate = 0xFFF8E8;

    /// <summary>The chest stage's open button, right of the take button's place.</summary>
    private protected const string SeeAdsButton = "391,720";

    /// <summary>The local test advert's Watch button.</summary>
    private protected const string AdvertWatchButton = "381,607";

    /// <summary>The idle display's settings button.</summary>
    private protected const string SettingsButton = "@settings";

    /// <summary>The settings page's plate.</summary>
    private protected const uint Paper = 0xF6EEDC;

    private protected static int FrameOf(string log, string pattern)
    {
        var m = Regex.Match(log, pattern);
        Assert.True(m.Success, $"no line '{pattern}' in the log:\n" + log);
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The gold counter's digits (the amount's part of its plate) are drawn alike.</summary>
    private protected static bool SameCounter(PngImage a, PngImage b) => CityViewWindowTests.SameCounter(a, b);
}

/// <summary>The result screen of a wave battle and of a PvP fight: the take button, and what follows it.</summary>
public sealed class FinishWaveBattleWindowTests : FinishBattleWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public FinishWaveBattleWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void AWonBattleEndsOnTheResultScreenWhoseTakeButtonFliesTheGoldIntoTheCounter()
    {
        // One battle, pictured a frame before its start is pressed (frame 60): the counter at the 300 before. Before the
        // take's press: the result screen with its gold tile and take button; the counter still at the 300 before.
        var (shots, shownLog) = Battles(["59", Shown + "+60"], "--click", TakeButton + ":" + Shown + "+61", "--frames", Shown + "+381");
        var (before, shown, taken, takenLog) = (shots[0], shots[1], shots[2], shownLog);
        var held = Regex.Match(shownLog, @"The result screen of a won Wave battle holds (\d+) tiles and (\d+) gold");
        Assert.True(held.Success, "no result screen of a won wave battle:\n" + shownLog);
        var gold = int.Parse(held.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(gold > 0, "the battle brought no gold");
        Assert.Contains("The result screen shows the win", shownLog);
        Assert.True(Count(shown, 160, 695, 380, 745, Green, FaceTolerance) > 5000, "the take button is not drawn at its place");
        Assert.True(Count(shown, 60, 400, 160, 480, Coin, 12) > 1500, "the battle's gold tile is not drawn in the reward row");

        // After the press and the flight: the screen has gone, the next wave's start button stands, the counter reads the new gold.
        Assert.Contains("The rewards fly into the top bar", takenLog);
        Assert.Contains("The result screen hands the Wave battle back to the game", takenLog);
        // The battle view read the hide's request and counted the shown gold into the counters.
        Assert.Contains("The result screen's amounts count into the counters: " + gold.ToString(CultureInfo.InvariantCulture) + " gold", takenLog);
        Assert.True(Count(taken, 160, 695, 380, 745, Green, FaceTolerance) < 500, "the take button is still drawn after the flight");
        var (sx, sy, sw, sh) = MainScreenBoxes.Of(takenLog, "start");
        Assert.True(Count(taken, sx, sy, sx + sw, sy + sh, Green, 16) > sw * sh / 2, "the idle start button is not drawn after the result screen");

        var after = Idle(first, 2, 300 + gold);
        Assert.True(SameCounter(taken, after), $"the gold counter does not read {300 + gold} after the flight");
        Assert.False(SameCounter(taken, before), "the gold counter still reads the gold before the battle");
        Assert.True(SameCounter(shown, before), "the gold counter did not hold the gold before the battle while the result showed");
    }

    [Fact]
    public void AsTheResultOfAWonWaveClosesAPressOnTheIdleDisplayWaitsOutTheHalfSecondBlockAndAPressAfterItOpensTheSettings()
    {
        // The first wave of a fresh folder is the same every run: taken 10 frames after the result came up, the result
        // closes 301 frames later.
        const int During = 321, After = 356;
        var (shot, log) = Battle("--click", TakeButton + ":" + Shown + "+10", "--click", SettingsButton + ":" + Shown + "+" + During.ToString(CultureInfo.InvariantCulture),
            "--click", SettingsButton + ":" + Shown + "+" + After.ToString(CultureInfo.InvariantCulture), "--frames", Shown + "+400");
        var origin = FrameOf(log, @"ready marker result-buttons reached in frame (\d+)");
        var from = FrameOf(log, @"The screen-wide touch block stands for 0\.5 s from frame (\d+)");
        var lifted = FrameOf(log, @"The screen-wide touch block lifts in frame (\d+)");
        Assert.InRange(lifted - from, 28, 32);
        Assert.True(origin + During > from && origin + During + 2 < lifted, $"the first press (frame {origin + During}) missed the block ({from} to {lifted})");
        Assert.True(origin + After > lifted, $"the second press (frame {origin + After}) came before the block lifted ({lifted})");

        // One settings page, opened by the press after the block: the one during it reached nothing.
        const string SettingsShown = "the settings page is shown";
        Assert.Single(Regex.Matches(log, SettingsShown));
        Assert.True(log.IndexOf(SettingsShown, StringComparison.Ordinal) > log.IndexOf("touch block lifts", StringComparison.Ordinal), "the settings opened during the block");
        AtLeast(shot, 40, 150, 500, 560, Paper, 100000, "the settings page is not drawn");
    }
}

/// <summary>The result screen of map and castle battles: the badge of what was fought (the castle and the island; the others in <see cref="FinishBossBattleWindowTests"/>).</summary>
public sealed class FinishMapBattleWindowTests : FinishBattleWindowTests
{
    [Theory]
    [MemberData(nameof(MapBadgesHalf), 0)]
    public void AMapBattleEndsOnTheBadgePictureOfWhatWasFought(int entity, int frames, uint first, int firstCount, uint second, int secondCount, uint words) =>
        BadgeOfWhatWasFought(entity, frames, first, firstCount, second, secondCount, words);

    internal static void BadgeOfWhatWasFought(int entity, int frames, uint first, int firstCount, uint second, int secondCount, uint words)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-badge-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--battle", "map:" + entity.ToString(CultureInfo.InvariantCulture),
                "--frames", Shown + "+" + frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("The result screen shows the", r.Output);
            var png = PngImage.Load(shot);
            AtLeast(png, BadgeX0, BadgeY0, BadgeX1, BadgeY1, first, firstCount, $"entity {entity}'s badge picture is not drawn");
            AtLeast(png, BadgeX0, BadgeY0, BadgeX1, BadgeY1, second, secondCount, $"entity {entity}'s badge picture is not drawn");
            if (words != 0)
            {
                AtLeast(png, DescriptionX0, DescriptionY0, DescriptionX1, DescriptionY1, words, 150, $"entity {entity}'s description is not written in its entry's colour");
            }
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The result screen's badge of the other map battles: the boss and the portal.</summary>
public sealed class FinishBossBattleWindowTests : FinishBattleWindowTests
{
    [Theory]
    [MemberData(nameof(MapBadgesHalf), 1)]
    public void AMapBattleEndsOnTheBadgePictureOfWhatWasFought(int entity, int frames, uint first, int firstCount, uint second, int secondCount, uint words) =>
        FinishMapBattleWindowTests.BadgeOfWhatWasFought(entity, frames, first, firstCount, second, secondCount, words);
}

/// <summary>The result screen of a won wave with the wave's statistics, and what its take leads to: the camera's return and the rating.</summary>
public sealed class FinishWaveReturnWindowTests : FinishBattleWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public FinishWaveReturnWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void TheStatisticsButtonOfAWonBattleOpensTheDamageRowsOfItsUnits()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-stats-");
        try
        {
            using var x = new XvfbDisplay();
            // From wave 3 on (the wave reached by winning wave 2) the result screen offers the statistics.
            SavedProgress.Write(first, dir.FullName, 2);
            var shot = Path.Combine(dir.FullName, "shot.png");
            // The statistics open, their OK button closes them (the result screen's statistics button under them can be
            // pressed again only once they are gone), and they open a second time for the picture.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--start-battle", "--click", StatsButton + ":" + Shown + "+10",
                "--click", StatsOk + ":" + Shown + "+90", "--click", StatsButton + ":" + Shown + "+130",
                "--log-layout", Shown + "+5", "--log-layout", Shown + "+205",
                "--frames", Shown + "+210", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("ready marker battle-stats-closed reached", r.Output);
            Assert.Equal(2, Regex.Count(r.Output, "\"event\":\"screen_open\",\"screen\":\"BattleStats\""));
            var png = PngImage.Load(shot);
            // The two tower units' rows: each bar, scaled to the largest dealer, in the attack colour.
            Assert.True(Count(png, 207, 240, 360, 278, 0xE5584F, 14) > 3500, "the first row's damage bar is not drawn");
            Assert.True(Count(png, 207, 297, 350, 335, 0xE5584F, 14) > 3000, "the second row's damage bar is not drawn");
            AssertUnitCard(png, 237, "first");
            AssertUnitCard(png, 294, "second");
            Assert.True(Count(png, 160, 695, 380, 745, Green, 16) < 500, "the result screen's take button is drawn over the statistics");

            // The result screen's unit tile: its card's level badge stands clear of the "LEVEL 1" line under the card.
            var dumps = LayoutDumpLine.Parse(r.Output);
            Assert.Equal(2, dumps.Count);
            var level = dumps[0].Where(l => l.Name == "screen-text" && l.Text.StartsWith("LEVEL ", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(level);
            foreach (var card in dumps[0].Where(l => l.Name == "screen-bordered-unit"))
            {
                var badge = Assert.Single(dumps[0], l => l.Name == "screen-badge" && card.Box.Contains(l.Box.X + (l.Box.Width / 2), card.Box.Bottom - 1));
                Assert.All(level, t => Assert.False(badge.Box.IntersectsWith(t.Box), $"the level badge at {badge.Box} is drawn over '{t.Text}' at {t.Box}"));
            }

            // The statistics' rows: each card's level badge reaches over its own card only, not the next row's.
            var cards = dumps[1].Where(l => l.Name == "screen-bordered-unit").ToList();
            Assert.True(cards.Count >= 2, $"{cards.Count} unit cards in the statistics");
            foreach (var badge in dumps[1].Where(l => l.Name == "screen-badge" && cards.Exists(c => c.Box.IntersectsWith(l.Box))))
            {
                var over = cards.Where(c => c.Box.IntersectsWith(badge.Box)).ToList();
                Assert.True(over.Count == 1, $"the level badge at {badge.Box} reaches over {over.Count} cards: {string.Join(", ", over.Select(c => c.Box))}");
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AfterAWonWaveTheScreenFadesAsTheCameraReturnsAndARatingIsAskedForWhichAShortSessionDoesNotShow()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-return-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 2);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--start-battle", "--click", TakeButton + ":" + Shown + "+10",
                "--frames", Shown + "+410", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.True(Regex.IsMatch(r.Output, @"The world camera goes back from \(.*\) size [\d.]+ to the main view \(.*\) size [\d.]+ in 1 s"),
                "the camera does not go back to the main view:\n" + r.Output[Math.Max(0, r.Output.Length - 4000)..]);
            // The rate prompt is asked; a session this short (under its minimum) shows nothing.
            Assert.Matches(@"Rate Feature: asked to open the rate prompt: [0-7]\b", r.Output);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 160, 695, 380, 745, Green, FaceTolerance) < 500, "the take button is still drawn after the camera's return");
            var (sx, sy, sw, sh) = MainScreenBoxes.Of(r.Output, "start");
            Assert.True(Count(png, sx, sy, sx + sw, sy + sh, Green, 16) > sw * sh / 2, "the idle start button is not drawn after the result screen");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The statistics of a castle battle (its pressed keys tile on its card first), and the gold chest stage's hint.</summary>
public sealed class FinishChestWindowTests : FinishBattleWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public FinishChestWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void TheStatisticsOfACastleBattleShowTheCastleBadge()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-castle-stats-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var keys = Path.Combine(dir.FullName, "keys.png");
            // The portal's keys tile, the row's third, pressed first: it opens nothing, and the pointer stays on it.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--battle", "map:1", "--click", KeysTile + ":" + Shown + "+2",
                "--shot", keys + ":" + Shown + "+8", "--click", StatsButton + ":" + Shown + "+10",
                "--frames", Shown + "+90", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("The result screen of a won Map battle holds 3 tiles", r.Output);
            // The pressed keys tile still stands on its card: the pointer's tint darkened the card to the panel's colour.
            var plate = Count(PngImage.Load(keys), 362, 389, 512, 558, TilePlate, 4);
            Assert.True(plate > 12000, $"the pressed keys tile stands with no card behind it ({plate} pixels of its card)");
            Assert.Contains("\"screen\":\"BattleStats\"", r.Output);
            var png = PngImage.Load(shot);
            // The pop-up's badge: 38 layout pixels at its box's top left corner.
            AtLeast(png, 58, 150, 116, 214, 0x8E8A9E, 380, "the statistics' castle badge is not drawn");
            AtLeast(png, 58, 150, 116, 214, 0x615D73, 450, "the statistics' castle badge has no towers");
            AssertUnitCard(png, 237, "first");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheGoldChestStageFromWave15OnHintsAtTheSubscription()
    {
        // Wave 16's battle arms the chest; the take button leads into the chest stage with the hint between the chest's tile and the buttons.
        var (hinted, pressed, log) = ChestStage(first, 16, open: true);
        Assert.Contains("The result screen shows the", log);
        AtLeast(hinted, 50, 602, 490, 655, 0x4A4466, 9000, "the subscription hint's strip is not drawn");
        AtLeast(hinted, 55, 606, 94, 650, 0xFFC83D, 250, "the subscription hint's star is not drawn");
        AtLeast(hinted, 100, 606, 480, 650, 0xFFF8E8, 80, "the subscription hint's line is not drawn");
        AtLeast(hinted, 300, 700, 490, 740, Green, 4000, "the chest stage's open button is not drawn");

        // No advert is to be had: the open button's press puts up the no-advert plate over the button, read whole in
        // front of the hint's strip (its line's upper half would be hidden behind the strip).
        var before = Count(hinted, 300, 648, 490, 657, 0xFFF8E8, 64);
        var after = Count(pressed!, 300, 648, 490, 657, 0xFFF8E8, 64);
        Assert.True(after > before + 8, $"the no-advert plate's line is not drawn in front of the subscription hint ({before} pixels of its ink before the press, {after} after)");

        // Below wave 15 the chest stage has no hint.
        var (plain, _) = ChestStage(first, 8);
        AtLeast(plain, 300, 700, 490, 740, Green, 4000, "the chest stage's open button is not drawn at wave 8");
        // The chest's gold stands on the advert's tile: its blue "ad" background under the coin and the amount.
        AtLeast(plain, 195, 390, 345, 560, 0x4F9BE8, 12000, "the chest's gold is not shown on the advert's tile");
        Assert.True(Count(plain, 50, 602, 490, 655, 0x4A4466, 12) < 500, "the subscription hint shows below wave 15");
    }
}

/// <summary>The result screen of a PvP fight, and what its take leads to.</summary>
public sealed class FinishPvpBattleWindowTests : FinishBattleWindowTests
{
    [Fact]
    public void APvPFightEndsOnItsResultScreenWhoseTakeHandsItBackAndLeadsToTheClans()
    {
        // The fight against the stand-in player's tower starts in frame 120 and is won before frame 880 (fixed frame time and seed).
        string[] fight = ["--no-tutorial", "--battle", "pvp"];
        // One fight: pictured under way, the result pictured before the take, which comes a frame after it (the log up to
        // the picture cut at a layout dump written then), and the clans after the take.
        var (shots, log) = Battles(["300", Shown + "+60"], [.. fight, "--log-layout", Shown + "+60", "--click", TakeButton + ":" + Shown + "+61", "--frames", Shown + "+611"]);
        var (fighting, shown, shownLog) = (shots[0], shots[1], log[..Math.Max(0, log.IndexOf("LayoutDump: ", StringComparison.Ordinal))]);
        var (taken, takenLog) = (shots[2], log);
        Assert.Contains("The result screen shows the win", shownLog);

        // The fight's panel over the opponent's health names the opponent, not a wave, its text clear of the timer at its right.
        Assert.Matches(@"BattleHud: the PvP fight's title: Against Player#\d{4}", log);
        Assert.True(Count(fighting, 288, 134, 440, 172, 0xFFF8E8, 40) > 150, "the opponent's name is not drawn over his health bar");
        Assert.True(Count(fighting, 440, 134, 448, 172, 0xFFF8E8, 40) < 10, "the opponent's name runs under the fight's timer");
        // The result card says the duel's score: the health each side kept, with the opponent's name.
        Assert.Matches(@"LayoutDump: screen-text \d+ \d+ \d+ \d+ ""HEALTH LEFT: YOU \d+, PLAYER#\d{4} \d+""", log);
        Assert.True(Count(shown, 20, 170, 520, 260, Green, 16) > 20000, "the win's banner is not drawn over the PvP fight");
        Assert.True(Count(shown, 160, 695, 380, 745, Green, 16) > 5000, "the take button is not drawn at its place");

        // The take: the fight goes back to the game and the clans come up (for a player without a profile, the profile's register panel).
        Assert.Contains("The result screen hands the PvP battle back to the game", takenLog);
        Assert.Contains("core panel shown: PlayerRegisterPanel", takenLog);
        Assert.True(Count(taken, 20, 170, 520, 260, Green, 16) < 500, "the result screen's banner is still drawn after the take");
        Assert.True(Count(taken, 455, 130, 510, 185, Danger, 16) > 800, "the register panel's close button is not drawn");
    }
}

/// <summary>The gold chest stage's chest opened, paid for with an advert or free.</summary>
public sealed class FinishChestOpeningWindowTests : FinishBattleWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public FinishChestOpeningWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void AGoldChestPaidForWithAnAdvertOpensOverTheRewardRowAndAFreeOneDoesNot()
    {
        // From wave 10 on the chest costs an advert: once it is watched the chest opens over the row, its lid thrown up.
        var (paid, log) = ChestOpened(first, 16);
        Assert.Contains("The advert's gold chest opens over the reward row", log);
        AtLeast(paid, 190, 455, 350, 520, 0x8B5A2B, 4000, "the opening chest's box is not drawn over the reward row");
        AtLeast(paid, 190, 395, 350, 460, 0x6B4220, 1200, "the opening chest's lid is not drawn");

        // Below wave 10 the chest is free: it opens at once, with no advert and no chest over the row.
        var (free, freeLog) = ChestOpened(first, 8);
        Assert.DoesNotContain("The advert's gold chest opens", freeLog);
        Assert.True(Count(free, 190, 455, 350, 520, 0x8B5A2B, 12) < 300, "a chest is drawn over the row of a free chest");
    }
}
