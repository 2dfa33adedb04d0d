using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The almanac, played with pointer presses from the main view: the left bar's floors button opens the management
/// screen, whose almanac button opens the all-in-one screen on the defenders page; the page buttons along its top
/// turn to the floors page (with the first floor's picture), the unit sets, the castle and the floor towers, and the
/// chosen unit's link turns to its set. On the units pages the chosen unit's buttons stand over its detail list (its
/// stat rows, which the log names with their values, and its summons' panels), a locked unit has none, and the train
/// button brings the training block; on the sets page a set's last unit is bought from its row.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks. Each class's games start on copies of one first run's
/// folder, made once for the class.
/// </summary>
public abstract class AllInOneWindowTests(SavedProgress.FirstRun first)
{
    private protected SavedProgress.FirstRun First => first;

    private protected const string FloorsButton = "@floors", AlmanacButton = "416,910";

    private protected const uint Accent = 0xF2A541, Green = 0x6CC04A, StoneDark = 0x615D73, Sky = 0xBFE0F5, Silhouette = 0x141220, Panel = 0xF6EEDC;
    private protected const uint ArcherBlue = 0x4A90E2, Ink = 0x2B2838, LockedEntry = 0x4A4466;

    /// <summary>On the sets page, the first figure of the set (the owned archer) and the other two.</summary>
    private protected static readonly (int X0, int Y0, int X1, int Y1) OwnedFigure = (242, 384, 318, 460), MissingFigures = (335, 384, 505, 460);
    private protected const uint BlueShield = 0x2E6FD0, RedShield = 0xC8323C;

    /// <summary>Page buttons, three to a row under the top bar.</summary>
    private protected const string FloorsTab = "443,158", CastleTab = "96,219", FloorTowersTab = "270,219", SetsTab = "443,219";

    /// <summary>The chosen unit's link to its set, at the end of its details' set row.</summary>
    private protected const string ToSetButton = "462,725";

    private protected PngImage Shot(int frames, params string[] clicks) => ShotOf(21, [(1, 1), (10, 1)], frames.ToString(System.Globalization.CultureInfo.InvariantCulture), clicks).Png;

    /// <summary>The almanac's run on a game at <paramref name="wave"/> owning <paramref name="units"/> (the first two on the tower), with its log.</summary>
    /// <param name="wave">The game's wave.</param>
    /// <param name="units">The units the game owns, as (id, level).</param>
    /// <param name="frames">The frame of the picture: a number, or a ready marker and the frames after it.</param>
    /// <param name="clicks">The run's presses.</param>
    private protected (PngImage Png, string Log) ShotOf(int wave, (int Id, int Level)[] units, string frames, params string[] clicks)
    {
        var (pngs, log) = ShotsOf(wave, units, frames, [], clicks);
        return (pngs[0], log);
    }

    /// <summary>
    /// A run as <see cref="ShotOf"/> that also pictures the frames <paramref name="shots"/> on its way: the steps of one
    /// game, each picture checked on its own; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private protected (PngImage[] Pngs, string Log) ShotsOf(int wave, (int Id, int Level)[] units, string frames, string[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-almanac-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave, gold: 5000, units: units, placed: [(units[0].Id, 10), (units[1].Id, 11)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks,
                .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First })], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"AllInOneManagement\"", r.Output);
            return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    private protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    /// <summary>A game at wave 25 owning the archer, the fire mage, the ice mage and the necromancer (the first two on the tower).</summary>
    private protected (PngImage Png, string Log) Later(string frames, params string[] clicks) => ShotOf(25, LaterUnits, frames, clicks);

    /// <summary>As <see cref="Later"/>, with the frames <paramref name="shots"/> pictured on the way (as <see cref="ShotsOf"/>).</summary>
    private protected (PngImage[] Pngs, string Log) LaterShots(string frames, string[] shots, params string[] clicks) => ShotsOf(25, LaterUnits, frames, shots, clicks);

    private static readonly (int Id, int Level)[] LaterUnits = [(1, 1), (10, 1), (11, 1), (20, 1)];

    /// <summary>The log of a run up to the almanac's showing of <paramref name="unitId"/> (all of it when it never came).</summary>
    private protected static string Before(string log, int unitId)
    {
        var at = log.IndexOf("the almanac shows unit " + unitId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ", StringComparison.Ordinal);
        return at < 0 ? log : log[..at];
    }

    private protected const string Shown = "almanac-unit-shown";

    /// <summary>The presses that open the almanac on the defenders page.</summary>
    private protected static readonly string[] Open = [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120)];

    /// <summary>In the defenders' list at wave 25: the necromancer's row (fourth) and the marksman's, last and locked.</summary>
    private protected const string NecromancerRow = "96,461", MarksmanRow = "96,745";

    /// <summary>The detail side: its action buttons, the unit's card (its figure), its stat rows, and under them a summon's card.</summary>
    private protected static readonly (int X0, int Y0, int X1, int Y1) ButtonsArea = (212, 295, 506, 350), Figure = (230, 300, 365, 520), StatRows = (215, 545, 505, 745),
        SummonFigure = (230, 780, 365, 915);

    private protected const uint NecromancerDark = 0x211F2E, SkeletonGrey = 0x9AA3AD;

    private protected static int In(PngImage png, (int X0, int Y0, int X1, int Y1) box, uint rgb, int tolerance) => Count(png, box.X0, box.Y0, box.X1, box.Y1, rgb, tolerance);

    /// <summary>The pixels of a box darker than the panels' paper by far (luminance below 110): the rows' small text.</summary>
    private protected static int Dark(PngImage png, (int X0, int Y0, int X1, int Y1) box) => Where(png, box, (r, g, b) => (0.299 * r) + (0.587 * g) + (0.114 * b) < 110);

    /// <summary>The pixels of a box that are plainly green (an owned mark's text, a green button).</summary>
    private protected static int Greenish(PngImage png, (int X0, int Y0, int X1, int Y1) box) => Where(png, box, (r, g, b) => g > r + 30 && g > b + 30);

    private protected static int Where(PngImage png, (int X0, int Y0, int X1, int Y1) box, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (test(r, g, b))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The rows the log says the almanac drew for <paramref name="unitId"/> (its panel's line), or an empty text.</summary>
    private protected static string RowsOf(string log, int unitId) =>
        log.Split('\n').LastOrDefault(l => l.StartsWith(unitId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": ", StringComparison.Ordinal))?.Trim() ?? string.Empty;

    /// <summary>On the sets page: the mages' set button, the storm mage's row (third) with its crystals button, the spend question's yes, the set's mark.</summary>
    private protected const string MagesSet = "105,409", StormMageBuy = "440,893", SpendYes = "373,594";

    private protected static readonly (int X0, int Y0, int X1, int Y1) StormMageRow = (242, 868, 505, 918), MagesSetButton = (45, 384, 168, 434), SetMark = (240, 480, 505, 505);
    private protected const uint SetOwnedGreen = 0x58C26A;

    /// <summary>The archer at level 9 is at the training field's cap: his train button stands beside take off; the training block's back button at its top left.</summary>
    private protected const string TrainButton = "437,320", TrainBack = "238,318";

    private protected static readonly (int X0, int Y0, int X1, int Y1) TrainFace = (368, 295, 506, 350), TrainingBlock = (215, 350, 505, 530), LowerFigure = (230, 560, 365, 760);

    private protected const uint TrainBlue = 0x4A90E2, TrainingDark = 0x4A4466;
}

/// <summary>The almanac's pages and its close button, a set's last unit bought, and a summoner's detail list.</summary>
public sealed class AllInOneAlmanacWindowTests(SavedProgress.FirstRun first) : AllInOneWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void TheAlmanacOpensFromTheManagementScreenAndTurnsItsPages()
    {
        string[] open = [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120)];
        // One game turns the pages in turn, each pictured 60 frames after its button's press, the press on the next
        // button a frame after that picture.
        var (pages, _) = ShotsOf(21, [(1, 1), (10, 1)], "444", ["200", "261", "322", "383"],
            [.. open, .. Click(FloorsTab, 201), .. Click(SetsTab, 262), .. Click(CastleTab, 323), .. Click(FloorTowersTab, 384)]);
        var (units, floors, sets, castle, towers) = (pages[0], pages[1], pages[2], pages[3], pages[4]);
        var toSet = Shot(260, [.. open, .. Click(ToSetButton, 200)]);
        // Defenders first: its page button lit, the archer's row lit at the top of the list, and its upgrade button.
        Assert.True(Count(units, 20, 80, 175, 120, Accent, 12) > 2000, "the defenders page button is not lit");
        Assert.True(Count(units, 45, 305, 148, 337, Accent, 12) > 1500, "the first unit's row is not lit");
        Assert.True(Count(units, 368, 295, 506, 350, Green, 12) > 4000, "no upgrade button for the chosen unit");

        // The pointer stays over a page button it pressed, which brightens it a little: those are matched more loosely.
        // Floors: its button lit, the defenders' not; the first card's floor (the second, second in the tower) shows its
        // darker stone storey under sky.
        Assert.True(Count(floors, 365, 145, 520, 185, Accent, 18) > 2000, "the floors page button is not lit");
        Assert.True(Count(floors, 20, 80, 175, 120, Accent, 12) < 100, "the defenders page button stays lit");
        // The picture stands under the floor's place and skill, over the skill's stats.
        Assert.True(Count(floors, 300, 505, 440, 590, StoneDark, 10) > 4000, "the floor's picture shows no storey");
        Assert.True(Count(floors, 240, 470, 500, 512, Sky, 10) > 5000, "the floor's picture shows no sky");
        Assert.True(Count(units, 300, 505, 440, 590, StoneDark, 10) < 100, "a floor picture on the defenders page");
        // Below the second floor's card (the first floor has none), the third floor's locked entry (it opens at wave 25).
        Assert.True(Count(floors, 50, 410, 160, 530, LockedEntry, 8) > 5000, "no locked entry for the floor still to open");

        // Sets: the archers' set, one of its three units owned in colour (the archer's blue coat), two as dark
        // silhouettes, and the set's bonus row.
        Assert.True(Count(sets, 365, 205, 520, 250, Accent, 18) > 2000, "the sets page button is not lit");
        Assert.True(Count(sets, OwnedFigure.X0, OwnedFigure.Y0, OwnedFigure.X1, OwnedFigure.Y1, ArcherBlue, 24) > 150, "the owned unit of the set is not in colour");
        Assert.True(Count(sets, MissingFigures.X0, MissingFigures.Y0, MissingFigures.X1, MissingFigures.Y1, Silhouette, 22) > 800,
            $"the set's missing units are not silhouettes ({Count(sets, MissingFigures.X0, MissingFigures.Y0, MissingFigures.X1, MissingFigures.Y1, Silhouette, 22)} dark pixels)");
        Assert.True(Count(sets, MissingFigures.X0, MissingFigures.Y0, MissingFigures.X1, MissingFigures.Y1, ArcherBlue, 24) < 50, "a missing unit of the set is in colour");
        Assert.True(Count(sets, 240, 520, 510, 560, Ink, 40) > 300, "the set's bonus row is not drawn");

        // Castle: its button lit, and, below the tower level that opens the looks, the level road's first castle chosen
        // in the row and drawn on its location under the sky.
        Assert.True(Count(castle, 20, 205, 175, 250, Accent, 18) > 2000, "the castle page button is not lit");
        Assert.True(Count(castle, 45, 305, 150, 440, Accent, 12) > 2000, "the castle page's first card is not the chosen one");
        Assert.True(Count(castle, 25, 485, 505, 625, Sky, 10) > 20000, "the castle page's picture is not drawn");

        // Floor towers: its button lit, the stone tower (blue shield, look 0) first in the row and chosen, so shown in
        // full below; the oak tower (red, look 1) next.
        Assert.True(Count(towers, 190, 205, 345, 250, Accent, 18) > 2000, "the floor towers page button is not lit");
        Assert.True(Count(towers, 110, 340, 160, 395, BlueShield, 12) > 100, "the first tile is not the stone tower");
        Assert.True(Count(towers, 255, 340, 305, 395, RedShield, 12) > 100, "the second tile is not the oak tower");
        Assert.True(Count(towers, 45, 310, 170, 475, Accent, 18) > 3000, "the first tile is not the chosen one");
        Assert.True(Count(towers, 115, 590, 185, 665, BlueShield, 12) > 1000, "the chosen stone tower is not shown in full");

        // The archer's link to its set turns to the sets page on the archers' set.
        Assert.True(Count(toSet, 365, 205, 520, 250, Accent, 12) > 2000, "the link to the set did not turn to the sets page");
        Assert.True(Count(toSet, OwnedFigure.X0, OwnedFigure.Y0, OwnedFigure.X1, OwnedFigure.Y1, ArcherBlue, 24) > 150, "the archer is not shown in its set");
    }

    [Fact]
    public void ItsCloseButtonTakesTheAlmanacOffTheScreen()
    {
        // The top bar's close button, at the right of the bar.
        var closed = Shot(320, [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120), .. Click("502,34", 200)]);
        Assert.True(Count(closed, 20, 80, 175, 120, Accent, 12) < 100, "the almanac's page buttons are still drawn after its close");
        Assert.True(Count(closed, 285, 300, 505, 380, Panel, 6) < 200, "the almanac's unit panel is still drawn after its close");
    }

    [Fact]
    public void The_last_unit_of_a_set_bought_from_its_row_through_the_crystals_question_makes_the_set_owned()
    {
        // At wave 21 the storm mage is sold for crystals ahead of his wave; the fire and the frost mage are the player's.
        (int, int)[] mages = [(1, 1), (10, 1), (11, 1)];
        string[] set = [.. Open, "--click", SetsTab + ":" + Shown + "+20", "--click", MagesSet + ":" + Shown + "+50"];
        // One game: the set pictured 100 frames after the first unit shown, the storm mage's button pressed a frame later.
        var (steps, _) = ShotsOf(21, mages, Shown + "+221", [Shown + "+100"],
            [.. set, "--click", StormMageBuy + ":" + Shown + "+101", "--click", SpendYes + ":" + Shown + "+151"]);
        var (before, after) = (steps[0], steps[1]);
        Assert.True(In(before, StormMageRow, Green, 12) > 1500, "the storm mage's row shows no crystals button");
        Assert.True(Greenish(before, MagesSetButton) < 10, "the mages' set is marked owned before the purchase");

        Assert.True(In(after, StormMageRow, Green, 12) < 100, "the bought storm mage's row still shows a buy button");
        Assert.True(Greenish(after, StormMageRow) > 40, "the bought storm mage's row does not say he is owned");
        Assert.True(In(after, SetMark, SetOwnedGreen, 16) > 100, "the set's panel does not say its bonus is on");
        Assert.True(Greenish(after, MagesSetButton) > 20, "the mages' set button is not marked owned");
    }

    [Fact]
    public void A_summoners_detail_list_holds_his_panel_and_under_it_his_skeletons()
    {
        var (png, log) = Later(Shown + "+80", [.. Open, "--click", NecromancerRow + ":" + Shown + "+20"]);
        Assert.Contains("the almanac shows unit 20 with buttons", log);
        Assert.Equal("20: Damage=14 > 18; Speed=Medium; Targets=Walking; Cooldown=6.0 s; Health=110 > 138; AttackType=RANGED, ONE", RowsOf(log, 20));
        Assert.Equal("450: Damage=8 > 10; Speed=Fast; Targets=Walking; Health=60 > 74; AttackType=MELEE, ONE", RowsOf(log, 450));
        Assert.True(In(png, Figure, NecromancerDark, 8) > 300, "the necromancer's card is not drawn");
        Assert.True(In(png, SummonFigure, SkeletonGrey, 8) > 300, "the skeleton warrior's panel is not drawn under the necromancer's");
        Assert.True(In(png, Figure, SkeletonGrey, 8) < 100, "the skeleton warrior's figure stands in the necromancer's card");
        Assert.True(Dark(png, StatRows) > 400, "the necromancer's stat rows are not drawn");
    }
}

/// <summary>The units page's buttons and locked units, the stat rows of a turret and a summons, and the train button.</summary>
public sealed class AllInOneUnitPagesWindowTests(SavedProgress.FirstRun first) : AllInOneWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>
    /// With the library's archers' damage perk at level 8 the archer's damage row adds "+10%": on the almanac's narrow
    /// card the whole bonus is drawn inside the panel (its green as wide as "+10%"), not cut to "+10" at its edge.
    /// </summary>
    [Fact]
    public void The_archers_damage_row_draws_its_whole_bonus_inside_the_card()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-almanac-bonus-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(First, dir.FullName, 21, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["perks"]!["archers_damage"] = new Newtonsoft.Json.Linq.JObject { ["p_level"] = "8" });
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", Shown + "+40", "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. Open], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("the almanac shows unit 1 with buttons", r.Output);
            var png = PngImage.Load(shot);
            // The damage row's right end, inside the card's panel (its edge at 506): the bonus's green text.
            int left = int.MaxValue, right = -1;
            for (var y = 548; y < 570; y++)
            {
                for (var px = 400; px < 506; px++)
                {
                    var (red, green, blue, _) = png[px, y];
                    if (green > red + 40 && green > blue + 20)
                    {
                        (left, right) = (Math.Min(left, px), Math.Max(right, px));
                    }
                }
            }

            Assert.True(right - left + 1 >= 34, $"the damage row's bonus is cut: its green spans {left}..{right}");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_units_page_shows_the_chosen_units_buttons_over_its_stat_rows_and_a_locked_units_card_without_buttons()
    {
        // One game: the archer pictured 40 frames after he is shown, the marksman's row pressed a frame later.
        var (pages, lockedLog) = LaterShots(Shown + "+101", [Shown + "+40"], [.. Open, "--click", MarksmanRow + ":" + Shown + "+41"]);
        var (archer, locked) = (pages[0], pages[1]);
        var log = Before(lockedLog, 5);
        Assert.Contains("the almanac shows unit 1 with buttons", log);
        Assert.Equal("1: Damage=10 > 13; Speed=Fast; Targets=Flying, Walking; Health=100 > 125; AttackType=RANGED, ONE; Set=Bowmen's company", RowsOf(log, 1));
        Assert.True(In(archer, ButtonsArea, Green, 12) > 4000, "the archer's level-up button is not drawn");
        Assert.True(In(archer, Figure, ArcherBlue, 24) > 300, "the archer's card shows no figure");
        Assert.True(Dark(archer, StatRows) > 400, "the archer's stat rows are not drawn");

        // The marksman opens only at wave 42: his card in the dark, his rows, and no button to buy or level him up.
        Assert.Contains("the almanac shows unit 5 without buttons", lockedLog);
        Assert.StartsWith("5: Damage=", RowsOf(lockedLog, 5));
        Assert.True(In(locked, ButtonsArea, Green, 12) < 100, "a button stands over the locked unit's card");
        Assert.True(In(locked, Figure, Silhouette, 22) > 800, "the locked unit's figure is not drawn as a dark silhouette");
        Assert.True(In(locked, Figure, ArcherBlue, 24) < 50, "the archer's card stays");
        Assert.True(Dark(locked, (215, 470, 505, 700)) > 400, "the locked unit's stat rows are not drawn");
    }

    [Fact]
    public void A_turrets_and_a_summons_stat_rows_show_their_skills_values_and_no_row_of_nothing()
    {
        // The towers page's first turret: its critical chance and critical damage lent by its skills, its skill's cooldown.
        // One game: the turret pictured 60 frames after its page's press, the summons page pressed a frame later.
        var (pages, summonLog) = LaterShots(Shown + "+141", [Shown + "+80"], [.. Open, "--click", "443,97:" + Shown + "+20", "--click", "96,158:" + Shown + "+81"]);
        var (tower, summon) = (pages[0], pages[1]);
        var log = Before(summonLog, 61);
        Assert.Equal("50: Damage=12 > 15; CriticalStrikeChance=5.0%; Speed=Fast; Targets=Flying, Walking; Cooldown=6.0 s; AttackType=RANGED, ONE; CriticalDamageIncrease=20.0%",
            RowsOf(log, 50));
        Assert.True(Dark(tower, (215, 545, 505, 800)) > 600, "the turret's stat rows are not drawn");
        // Seven rows and nothing under them: no row of a zero or missing value.
        Assert.True(Dark(tower, (215, 815, 505, 935)) < 20, "a row is drawn under the turret's seven");

        // The summons page's first summon: the gold its kills bring, growing with its level, and the health its skill lends.
        Assert.Equal("61: Damage=16 > 21; Speed=Fast; Targets=Walking; Health=120 > 150; Health=HEALTH OF SUMMONED: 10.0%; AttackType=MELEE, ONE; GoldForKills=15.0% > 15.2%",
            RowsOf(summonLog, 61));
        Assert.True(Dark(summon, (215, 545, 505, 800)) > 700, "the summon's stat rows are not drawn");
        Assert.True(Dark(summon, (225, 685, 505, 722)) > 60, "the health skill's row is not drawn under the health row");
        Assert.True(Dark(summon, (215, 815, 505, 935)) < 20, "a row is drawn under the summon's eight");
    }

    [Fact]
    public void The_train_button_puts_the_training_block_in_the_buttons_place_and_its_back_button_brings_them_again()
    {
        (int, int)[] capped = [(1, 9), (10, 1)];
        // One game: the training block pictured 60 frames after the train button's press, its back button pressed a frame later.
        var (steps, _) = ShotsOf(25, capped, Shown + "+131", [Shown + "+80"], [.. Open, "--click", TrainButton + ":" + Shown + "+20", "--click", TrainBack + ":" + Shown + "+81"]);
        var (training, back) = (steps[0], steps[1]);
        Assert.True(In(training, TrainFace, TrainBlue, 12) < 100, "the train button stays over the training block");
        Assert.True(In(training, TrainingBlock, TrainingDark, 8) > 8000, "the training block is not drawn");
        Assert.True(In(training, LowerFigure, ArcherBlue, 24) > 300, "the archer's card is not drawn under the training block");

        Assert.True(In(back, TrainFace, TrainBlue, 12) > 2000, "the buttons do not stand again after the training block's back button");
        Assert.True(In(back, TrainingBlock, TrainingDark, 8) < 500, "the training block stays after its back button");
        Assert.True(In(back, Figure, ArcherBlue, 24) > 300, "the archer's card is not back under the buttons");
    }
}
