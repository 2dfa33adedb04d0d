using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The forge and the statue in the window, past the city's wave with 20,000 gold: the city button opens the city, a
/// press on the forge's plane builds it and the next opens it; its one-star cell leads to the craft page, craft and
/// skip make a weapon and the crafted-artifact pop-up shows it. On the statue (built by five taps) an owned weapon's
/// card dragged onto the weapon's slot button is drawn there, in its rarity's colour. The forge's dismantle page lists
/// the owned weapon; its menu's price button opens the dismantle pop-up.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class StatueForgeWindowTests
{
    /// <summary>The one-star rarity's colour (the artifact pictures' blue).</summary>
    private protected const uint OneStar = 0x4F9BE8;

    // In a 540 by 960 window: the city button, the forge's and the statue's plane buttons.
    private protected const string City = "@city:150";
    private protected const string ForgePlane = "135,805";
    private protected const string StatuePlane = "405,805";

    // The weapon's slot button on the statue and the first card of the list.
    private protected static readonly (int X0, int Y0, int X1, int Y1) WeaponSlot = (100, 280, 160, 340);
    private protected const uint Ribbon = 0xF2A541;

    /// <summary>
    /// A run of the game at wave 20 with <paramref name="gold"/> gold and the save changed by <paramref name="save"/>, on a
    /// copy of <paramref name="first"/>'s folder, the city opened and <paramref name="clicks"/> pressed, that pictures
    /// the frames <paramref name="shots"/> on its way: the steps of one game, each picture checked on its own; the
    /// pictures in the order given, the run's last frame (<paramref name="frames"/>) after them.
    /// </summary>
    private protected static PngImage[] Shots(SavedProgress.FirstRun first, int gold, Action<JObject> save, int frames, int[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-statue-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: gold, towerLevel: 3);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), save);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var steps = shots.Select((_, i) => Path.Combine(dir.FullName, $"step-{i}.png")).ToArray();
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--click", City, .. clicks,
                .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First.ToString(System.Globalization.CultureInfo.InvariantCulture) })], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + frames + "-" + clicks.Length + ".png", true);
            return [.. steps.Select(PngImage.Load), PngImage.Load(shot)];
        }
        finally { dir.Delete(true); }
    }

    // Written by hand: play buys wood five at a time in the shop (8 crystals a pack), a store visit more in every game.
    private protected static void Wood(JObject game) =>
        game["resources"] = new JObject { ["resources"] = new JArray(new JObject { ["id"] = 1, ["amount"] = "1000" }, new JObject { ["id"] = 2, ["amount"] = "0" },
            new JObject { ["id"] = 3, ["amount"] = "0" }) };

    private protected static void WoodAndAWeapon(JObject game)
    {
        Wood(game);
        var artifacts = (JObject)game["artifacts"]!;
        artifacts["unique_id"] = 2;
        artifacts["available_artifacts"] = new JArray(new JObject
        {
            ["id"] = 1, ["original_id"] = "", ["rarity"] = 1, ["slot"] = 1, ["level"] = 3, ["stats"] = new JArray(1),
        });
        artifacts["shwd_artf"] = new JArray(1);
        artifacts["spray_artifact_array"] = new JArray(new JObject
        {
            ["artifact"] = ((JArray)artifacts["available_artifacts"]!)[0].DeepClone(),
            ["spray_resources"] = new JArray(new JObject { ["id"] = 1, ["amount"] = 12 }),
        });
    }

    private protected static string[] At(string point, params int[] frames) =>
        [.. frames.SelectMany(f => new[] { "--click", point + ":" + f.ToString(System.Globalization.CultureInfo.InvariantCulture) })];

    /// <summary>The palette's notification red, and the top right corners of the forge's and the statue's plane buttons.</summary>
    private protected const uint RedDot = 0xFF4B3E;
    private protected static readonly (int X0, int Y0, int X1, int Y1) ForgeDot = (225, 762, 280, 817);
    private protected static readonly (int X0, int Y0, int X1, int Y1) StatueDot = (495, 762, 540, 817);
    private protected const string Close = "500,35";

    private protected static int Dot(PngImage png, (int X0, int Y0, int X1, int Y1) at) => Count(png, at.X0, at.Y0, at.X1, at.Y1, RedDot, 10);

    /// <summary>Wood, and one level-3 one-star artifact of the shipped set for each of the statue's five slots.</summary>
    private protected static void WoodAndAWholeSet(JObject game)
    {
        Wood(game);
        var artifacts = (JObject)game["artifacts"]!;
        artifacts["unique_id"] = 6;
        var owned = new JArray();
        var spray = new JArray();
        for (var slot = 1; slot <= 5; slot++)
        {
            var a = new JObject { ["id"] = slot, ["original_id"] = "", ["rarity"] = 1, ["slot"] = slot, ["level"] = 3, ["stats"] = new JArray(1), ["set_base_key"] = 1 };
            owned.Add(a);
            spray.Add(new JObject { ["artifact"] = a.DeepClone(), ["spray_resources"] = new JArray(new JObject { ["id"] = 1, ["amount"] = 12 }) });
        }

        artifacts["available_artifacts"] = owned;
        artifacts["shwd_artf"] = new JArray(1, 2, 3, 4, 5);
        artifacts["spray_artifact_array"] = spray;
    }

    // The sets tab's button, a press on its one card outside its buttons, and the detail panel's wear-set button.
    private protected const string SetsTab = "357,94";
    private protected const string SetCard = "200,180";
    private protected const string WearSet = "270,920";

    // The detail panel's first two cells' pictures (the weapon's and the shield's), and the alert's emblem.
    private protected static readonly (int X0, int Y0, int X1, int Y1) FirstCells = (14, 286, 110, 460);
    private protected static readonly (int X0, int Y0, int X1, int Y1) AlertEmblem = (62, 362, 100, 430);

    // The second set's card (the mages' set, limited to mages): its lock badge.
    private protected const string LockBadge = "421,404";

    /// <summary>Wood and a built forge at its third level (three-star crafts, so the set page), its first craft long done.</summary>
    private protected static void WoodAndAThirdLevelForge(JObject game)
    {
        Wood(game);
        game["forge"] = new JObject { ["level"] = 3, ["unlocked"] = true, ["change_slot_time"] = -1 };
        var tutorial = game["tutorial"] as JObject ?? new JObject();
        tutorial["artif_crftd_frst_tm"] = true;
        game["tutorial"] = tutorial;
    }

    // The forge's one-star cell, the craft page's set button, its paid mode's switch and information button, the craft button.
    private protected const string SetPage = "449,164";
    private protected const string PaidSwitch = "130,484";
    private protected const string PaidInfo = "440,484";
    private protected static readonly (int X0, int Y0, int X1, int Y1) CraftFace = (180, 504, 360, 534);
    private protected const uint CraftGreen = 0x6CC04A;
    private protected const uint PaidColour = 0xC99B6B;

    // The forge's dismantle button, the first icon of its grid and the dismantle menu's price button.
    private protected const string DismantleButton = "270,574";
    private protected const string FirstIcon = "68,270";
    private protected const string MenuPrice = "404,629";
    private protected static readonly (int X0, int Y0, int X1, int Y1) GridIcon = (42, 244, 94, 296);
    private protected static readonly (int X0, int Y0, int X1, int Y1) MenuPicture = (40, 584, 130, 674);

    // The statue's figure in the city, and the one-star rarity's colour it draws a worn sword in.
    private protected static readonly (int X0, int Y0, int X1, int Y1) StatueArt = (350, 615, 460, 705);
    private protected const uint WeaponBlue = 0x4F9BE8;
}

/// <summary>The statue's weapon: dragged onto its slot, its dot, and the city's statue holding it.</summary>
public sealed class StatueWeaponWindowTests : StatueForgeWindowTests, IClassFixture<StatueWeaponWindowTests.Games>
{
    /// <summary>The first run's folder the tests start from, and the one game two of them look at.</summary>
    public sealed class Games : IDisposable
    {
        public Games() => ownedAndWorn = new(() => OwnedAndWorn(First), LazyThreadSafetyMode.ExecutionAndPublication);

        public SavedProgress.FirstRun First { get; } = new();

        private readonly Lazy<PngImage[]> ownedAndWorn;

        /// <summary>
        /// A weapon owned and then worn: the city pictured 76 frames after the statue was built, and at the end, 60 frames
        /// after the city was opened again past the statue where the weapon was dragged onto its slot.
        /// </summary>
        public (PngImage Owned, PngImage Worn) Weapon => (ownedAndWorn.Value[0], ownedAndWorn.Value[1]);

        public void Dispose()
        {
            First.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    private static PngImage[] OwnedAndWorn(SavedProgress.FirstRun first)
    {
        string[] statue = [.. At(ForgePlane, 180), .. At(StatuePlane, 200, 206, 212, 218, 224)];
        // One game: the statue's button pictured, the statue then opened a frame later and the weapon worn, each step
        // as long after the one before as before.
        return Shots(first, 20000, WoodAndAWeapon, 581, [300], [.. statue, .. At(StatuePlane, 301), .. At("60,466", 341), "--drag", "56,578:130,310:371:20",
            .. At(Close, 421, 471), "--click", "@city:521"]);
    }

    private readonly Games games;
    private readonly SavedProgress.FirstRun first;

    public StatueWeaponWindowTests(Games games) => (this.games, first) = (games, games.First);

    [Fact]
    public void AWeaponDraggedOntoTheStatuesWeaponSlotIsDrawnThere()
    {
        string[] statue = [.. At(ForgePlane, 180), .. At(StatuePlane, 200, 206, 212, 218, 224, 260), .. At("60,466", 300)];
        // One game: the list pictured before the drag, which starts a frame later, and the slot 70 frames after it.
        var beforeAndAfter = Shots(first, 20000, WoodAndAWeapon, 471, [400], [.. statue, "--drag", "56,578:130,310:401:20"]);
        var (before, after) = (beforeAndAfter[0], beforeAndAfter[1]);
        Assert.True(Count(before, 20, 540, 110, 620, OneStar, 10) > 300, "the weapon's card is not in the list");
        Assert.True(Count(before, WeaponSlot.X0, WeaponSlot.Y0, WeaponSlot.X1, WeaponSlot.Y1, OneStar, 10) < 50, "the weapon's slot shows an artifact before the drag");

        Assert.True(Count(after, WeaponSlot.X0, WeaponSlot.Y0, WeaponSlot.X1, WeaponSlot.Y1, OneStar, 10) > 250, "the dragged weapon is not drawn on its slot");
    }

    [Fact]
    public void TheStatuesDotLightsForAnOwnedWeaponWithItsSlotEmptyAndGoesOutOnceItIsWorn()
    {
        var (owned, worn) = games.Weapon;
        Assert.True(Dot(owned, StatueDot) > 300, $"{Dot(owned, StatueDot)} red-dot pixels on the statue's button with a weapon to wear");

        // The statue stands over the management screen (it opens that first): both close, and the city opens again.
        Assert.True(Dot(worn, StatueDot) < 20, $"{Dot(worn, StatueDot)} red-dot pixels on the statue's button after the weapon was worn");
        Assert.True(Dot(worn, ForgeDot) > 300, "the city is not back after the statue closed (the forge's dot, for its next level, is not drawn)");
    }

    [Fact]
    public void TheCitysStatueHoldsTheWornWeaponInItsRaritysColour()
    {
        // The statue built with a weapon owned and not worn, and the city again once it was dragged onto the statue.
        var (bare, armed) = games.Weapon;
        Assert.True(Count(bare, StatueArt.X0, StatueArt.Y0, StatueArt.X1, StatueArt.Y1, WeaponBlue, 10) < 20, "the bare statue holds a sword");
        Assert.True(Count(armed, StatueArt.X0, StatueArt.Y0, StatueArt.X1, StatueArt.Y1, WeaponBlue, 10) > 40, "the statue does not hold the worn one-star sword");
    }
}

/// <summary>The statue's sets: a set's panel and its wearing, and a limited set's lock.</summary>
public sealed class StatueSetsWindowTests : StatueForgeWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public StatueSetsWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void ASetsCardOpensItsPanelWithAnArtifactPerSlotAndWearingTheSetThereShowsTheSetCompleteAlert()
    {
        string[] sets = [.. At(ForgePlane, 180), .. At(StatuePlane, 200, 206, 212, 218, 224, 260), .. At(SetsTab, 300)];
        // One game: the list, the panel 50 frames after the card's press, the alert 90 frames after the wear button's
        // press; each press a frame after the picture before it.
        var steps = Shots(first, 20000, WoodAndAWholeSet, 522, [380, 431], [.. sets, .. At(SetCard, 381), .. At(WearSet, 432)]);
        var (list, panel, worn) = (steps[0], steps[1], steps[2]);
        Assert.True(Count(list, FirstCells.X0, FirstCells.Y0, FirstCells.X1, FirstCells.Y1, OneStar, 10) < 50, "artifact cells stand below the set's card before it was tapped");

        Assert.True(Count(panel, FirstCells.X0, FirstCells.Y0, FirstCells.X1, FirstCells.Y1, OneStar, 10) > 600, "the set's panel does not show its artifacts' cells");
        Assert.True(Count(panel, AlertEmblem.X0, AlertEmblem.Y0, AlertEmblem.X1, AlertEmblem.Y1, 0xF2A541, 10) < 100, "an alert stands over the panel before the set was worn");

        Assert.True(Count(worn, 0, 0, 540, 960, 0xF6EEDC, 6) > 30000, "the set-complete alert's box is not drawn");
        Assert.True(Count(worn, AlertEmblem.X0, AlertEmblem.Y0, AlertEmblem.X1, AlertEmblem.Y1, 0xF2A541, 10) > 150, "the set-complete alert does not show the set's emblem");
    }

    [Fact]
    public void ALimitedSetsLockBadgeOpensTheSetLockAlertThatSaysWhatTheSetIsLimitedTo()
    {
        string[] sets = [.. At(ForgePlane, 180), .. At(StatuePlane, 200, 206, 212, 218, 224, 260), .. At(SetsTab, 300)];
        // One game: the list, then the alert 80 frames after the badge's press, a frame after the list's picture.
        var listAndAlert = Shots(first, 20000, WoodAndAWholeSet, 461, [380], [.. sets, .. At(LockBadge, 381)]);
        var (list, alert) = (listAndAlert[0], listAndAlert[1]);
        Assert.True(Count(list, 60, 480, 480, 600, 0xF6EEDC, 6) < 2000, "an alert's box stands below the sets' cards before the badge was tapped");

        Assert.True(Count(alert, 60, 480, 480, 600, 0xF6EEDC, 6) > 20000, "the set-lock alert's box is not drawn");
    }
}

/// <summary>The forge's crafts: craft and skip, its dot and its paid mode.</summary>
public sealed class ForgeCraftWindowTests : StatueForgeWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public ForgeCraftWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void CraftAndSkipInTheForgeShowTheCraftedArtifactsPopUp()
    {
        string[] forge = [.. At(ForgePlane, 180, 220), .. At("270,248", 260)];

        // The craft page: the weapon the next one-star craft makes, and no pop-up.
        // One game: the page pictured before the craft's presses, then the pop-up.
        var pageAndCrafted = Shots(first, 20000, Wood, 460, [290], [.. forge, .. At("270,522", 300), .. At("270,586", 340)]);
        var (page, crafted) = (pageAndCrafted[0], pageAndCrafted[1]);
        Assert.True(Count(page, 192, 162, 348, 318, OneStar, 10) > 1500, "the craft page shows no weapon");
        Assert.True(Count(page, 0, 0, 540, 960, Ribbon, 10) < 8000, "a pop-up ribbon stands before the craft");

        Assert.True(Count(crafted, 170, 260, 370, 460, OneStar, 10) > 600, "the crafted weapon is not drawn on the pop-up's card");
        Assert.True(Count(crafted, 100, 62, 440, 118, Ribbon, 12) > 4000, "the pop-up's crafted ribbon is not drawn");
    }

    [Fact]
    public void TheForgesDotLightsWhileACraftIsAffordableAndGoesOutWhileOneRuns()
    {
        // 8,000 gold: 3,000 are left after the forge's 5,000, short of its next level's 4,000 but enough for a craft.
        // One game: the city pictured 80 frames after the forge was built, the forge opened a frame later, a craft started
        // and the forge closed, each press as long after the one before as before.
        var steps = Shots(first, 8000, Wood, 441, [260], [.. At(ForgePlane, 180, 261), .. At("270,248", 301), .. At("270,522", 341), .. At(Close, 381)]);
        var (built, crafting) = (steps[0], steps[1]);
        Assert.True(Dot(built, ForgeDot) > 300, $"{Dot(built, ForgeDot)} red-dot pixels on the forge's button with a craft affordable");

        Assert.True(Dot(crafting, ForgeDot) < 20, $"{Dot(crafting, ForgeDot)} red-dot pixels on the forge's button while a craft runs");
        Assert.True(Count(crafting, 20, 278, 250, 304, 0x6CC04A, 10) > 2000, "the city is not back after the forge closed (the library's open button is not drawn)");
    }

    [Fact]
    public void TheForgesPaidModeTurnsTheCraftButtonToItsColourAndItsInfoButtonOpensItsAlert()
    {
        string[] page = [.. At(ForgePlane, 180), .. At("270,248", 220), .. At(SetPage, 260)];
        // One game: the page pictured; the paid switch pressed a frame later and pictured 50 frames after; the info
        // button pressed a frame later and pictured 50 frames after.
        var steps = Shots(first, 20000, WoodAndAThirdLevelForge, 402, [300, 351], [.. page, .. At(PaidSwitch, 301), .. At(PaidInfo, 352)]);
        var (normal, paid, info) = (steps[0], steps[1], steps[2]);
        Assert.True(Count(normal, CraftFace.X0, CraftFace.Y0, CraftFace.X1, CraftFace.Y1, CraftGreen, 10) > 2000, "the set page's craft button is not drawn in its usual colour");
        Assert.True(Count(normal, CraftFace.X0, CraftFace.Y0, CraftFace.X1, CraftFace.Y1, PaidColour, 10) < 100, "the craft button shows the paid colour before the paid mode is on");

        Assert.True(Count(paid, CraftFace.X0, CraftFace.Y0, CraftFace.X1, CraftFace.Y1, PaidColour, 10) > 2000, "the craft button does not turn to the paid mode's colour");

        // The alert's box stands bright over the page, which its background darkens below it.
        Assert.True(Count(normal, 30, 760, 510, 880, 0xF6EEDC, 6) > 20000, "the craft page's panel is not drawn below the craft button");
        Assert.True(Count(info, 30, 760, 510, 880, 0xF6EEDC, 6) < 2000, "no alert's background darkens the craft page");
        Assert.True(Count(info, 60, 300, 480, 660, 0xF6EEDC, 6) > 40000, "the paid mode's information alert's box is not drawn");
    }
}

/// <summary>The dismantling of a weapon: from the statue's details and from the forge's dismantle page.</summary>
public sealed class ForgeDismantleWindowTests : StatueForgeWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public ForgeDismantleWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void TheDetailsDismantleButtonOpensThePopUpWhosePriceButtonDismantlesTheWeapon()
    {
        string[] statue = [.. At(ForgePlane, 180), .. At(StatuePlane, 200, 206, 212, 218, 224, 260), .. At("60,466", 300), .. At("250,600", 330), .. At("270,920", 421)];
        // One game: the details pictured, the dismantle button pressed a frame later, the pop-up pictured 60 frames
        // after that, then its price button pressed and the list pictured as long after it as before.
        var steps = Shots(first, 20000, WoodAndAWeapon, 541, [420, 481], [.. statue, .. At("270,630", 491)]);
        var (listed, popup, after) = (steps[0], steps[1], steps[2]);
        Assert.True(Count(listed, 20, 540, 110, 620, OneStar, 10) > 300, "the details do not show the weapon's card");
        Assert.True(Count(popup, 60, 280, 480, 430, 0xF6EEDC, 6) > 30000, "the dismantle pop-up is not drawn over the statue");
        Assert.True(Count(popup, 220, 360, 320, 450, OneStar, 10) > 300, "the pop-up does not show the weapon");

        // Its price button: the forge takes the gold, the pop-up closes and the weapon is gone from the list and the details.
        Assert.True(Count(after, 60, 280, 480, 430, 0xF6EEDC, 6) < 12000, "the dismantle pop-up stays after its price was paid");
        Assert.True(Count(after, 20, 540, 110, 620, OneStar, 10) < 50, "the dismantled weapon is still listed");
    }

    [Fact]
    public void TheForgesDismantlePageListsTheWeaponWhoseMenuOpensTheDismantlePopUp()
    {
        string[] page = [.. At(ForgePlane, 180, 220), .. At(DismantleButton, 260)];
        // One game: the grid, the menu 40 frames after the icon's press, the pop-up 60 frames after the price's press,
        // the grid 50 frames after paying (90 frames after the price's press); each press a frame after the picture
        // before it.
        var steps = Shots(first, 20000, WoodAndAWeapon, 482, [300, 341, 402], [.. page, .. At(FirstIcon, 301), .. At(MenuPrice, 342), .. At("270,630", 432)]);
        var (listed, menu, asked, after) = (steps[0], steps[1], steps[2], steps[3]);
        Assert.True(Count(listed, GridIcon.X0, GridIcon.Y0, GridIcon.X1, GridIcon.Y1, OneStar, 10) > 100, "the owned weapon's icon is not in the grid");
        Assert.True(Count(listed, MenuPicture.X0, MenuPicture.Y0, MenuPicture.X1, MenuPicture.Y1, OneStar, 10) < 50, "a dismantle menu stands before an icon was tapped");

        Assert.True(Count(menu, MenuPicture.X0, MenuPicture.Y0, MenuPicture.X1, MenuPicture.Y1, OneStar, 10) > 300, "the menu does not show the tapped weapon");
        Assert.True(Count(menu, 346, 612, 462, 646, CraftGreen, 10) > 2000, "the menu's gold price button is not drawn");

        // Its price button opens the dismantle pop-up; paying there takes the weapon off the grid and closes the menu.
        Assert.True(Count(asked, 220, 360, 320, 450, OneStar, 10) > 300, "the dismantle pop-up does not show the weapon");
        Assert.True(Count(after, GridIcon.X0, GridIcon.Y0, GridIcon.X1, GridIcon.Y1, OneStar, 10) < 50, "the dismantled weapon is still in the grid");
        Assert.True(Count(after, MenuPicture.X0, MenuPicture.Y0, MenuPicture.X1, MenuPicture.Y1, OneStar, 10) < 50, "the menu stays on the dismantled weapon");
    }
}

/// <summary>
/// The statue opened from the city before the forge is built: its notice's OK leaves the floors screen, which the city
/// came back to, with its own buttons in the bottom bar and the main view's city button folded away between them.
/// </summary>
public sealed class StatueBeforeForgeWindowTests : StatueForgeWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private const string NoticeOk = "270,538";
    private const uint NoticePaper = 0xF6EEDC;

    private readonly SavedProgress.FirstRun first;

    public StatueBeforeForgeWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void TheNoticesOkLeavesTheFloorsScreenWithoutTheCityButton()
    {
        // One game: the statue built by five taps and opened, its notice pictured, OK pressed a frame later.
        var steps = Shots(first, 20000, Wood, 380, [300], [.. At(StatuePlane, 200, 206, 212, 218, 224, 260), .. At(NoticeOk, 301)]);
        var (notice, floors) = (steps[0], steps[1]);
        Assert.True(Count(notice, 70, 370, 470, 570, NoticePaper, 6) > 40000, "the statue's notice to build the forge first is not drawn");

        Assert.True(Count(floors, 70, 370, 470, 570, NoticePaper, 6) < 2000, "the notice is still drawn after its OK");
        // The floors screen's two buttons, in the places' blue, left and right in the bottom bar.
        Assert.True(Count(floors, 20, 885, 225, 930, OneStar, 10) > 4000, "the floors screen's move-floors button is not drawn");
        Assert.True(Count(floors, 315, 885, 520, 930, OneStar, 10) > 4000, "the floors screen's almanac button is not drawn");
        var city = Count(floors, 236, 880, 306, 920, OneStar, 10);
        Assert.True(city < 50, $"the main view's city button is drawn between the floors screen's buttons: {city} face pixels");
    }
}
