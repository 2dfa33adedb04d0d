using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city's and the map's small pop-ups in the window, each opened by pointer presses from the main view: the
/// library's level block opens the need-tower notice; a floor's tower looks lead to the loot box, sold in the arena's
/// store, whose locked notice comes before the arena's wave; a portal opened for the first time on the map announces
/// the portals and then the portal chest, a later one names itself, and an opened portal's panel tells which units it
/// admits and what portals are.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class CityPopupsWindowTests
{
    private protected const int Width = 540, Height = 960;

    /// <summary>The notice box's light paper, in the middle of the window.</summary>
    private protected const uint Paper = 0xF6EEDC;

    /// <summary>The shipped main map's entities; the portal 6 is the sixth of them.</summary>
    private protected const int Entities = 33, Portal = 5;

    private protected static string Click((int X, int Y) p, int frame) => p.X + "," + p.Y + ":" + frame;

    private protected static string At(System.Numerics.Vector2 p, int frame) => Click(((int)p.X, (int)p.Y), frame);

    /// <summary>The face of a notice's main button.</summary>
    private protected const uint ButtonGreen = 0x6CC04A;

    /// <summary>Pixels of the notice's paper in the window's middle band.</summary>
    private protected static int NoticePaper(PngImage png) => Count(png, 50, 320, 490, 640, Paper, 6);

    /// <summary>Pixels of a notice's main button in the window's middle band (the screens below have none there).</summary>
    private protected static int NoticeButton(PngImage png) => Count(png, 50, 300, 490, 720, ButtonGreen, 12);

    private protected static (PngImage Png, string Output) Run(string dir, string display, int frames, string frameTime, params string[] more) =>
        Run(dir, display, null, frames, frameTime, more);

    private protected static (PngImage Png, string Output) Run(string dir, string display, string? executable, int frames, string frameTime, params string[] more)
    {
        var shot = Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", frameTime,
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", .. more], display, timeoutSeconds: 150, executable: executable);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), r.Output);
    }

    /// <summary>
    /// One run pictured in each of the frames <paramref name="shots"/> on its way and at its end, the last of the pictures;
    /// each picture's output is the log up to it.
    /// </summary>
    private protected static (PngImage Png, string Output)[] Steps(string dir, string display, int frames, string frameTime, int[] shots, params string[] more) =>
        [.. PicturedRun.Run(display, dir, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", frameTime,
            "--data-dir", dir, "--seed", "1", .. more], [.. shots.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))]).Select(s => (s.Shot, s.Log))];

    /// <summary>The city button, then the training field's plane: build, and open.</summary>
    private protected static readonly string[] ToTraining = ["--click", "@city:150", "--click", "405,548:190", "--click", "405,548:220"];

    /// <summary>The floors button of the left bar, the second floor's tower button at wave 21 and more, the looks' loot-box button.</summary>
    private protected const string FloorsButton = "@floors:40", FloorTowerButton = "@management-floor-tower-2:120", LootBoxButton = "433,552:200";

    /// <summary>
    /// A data folder at wave 20 whose map has the boss 5 won and the castles 1 and 7 held (the portal 6 out of the
    /// clouds) and the three keys the portal (archers only, from wave 12) needs.
    /// </summary>
    private protected static void PortalKeys(string dir, string display)
    {
        SavedProgress.Write(dir, display, 20);
        SavedGame.Edit(Path.Combine(dir, "main.state"), game => MapWindowTests.HoldRecapturableCastle((Newtonsoft.Json.Linq.JObject)game["map"]!, 3));
    }

    /// <summary>The sliding portal card's button, under its text in the window's middle.</summary>
    private protected const string PortalCardButton = "270,582";

    /// <summary>The portal chest's open button in the map's top band.</summary>
    private protected const string ChestOpen = "388,178";

    /// <summary>The first of the attack panel's four reward tiles (the unit, then gold, crystals and the portal key).</summary>
    private protected const string UnitTile = "112,730";
}

/// <summary>The portals' announcements and panel, the map's portal chest and a map reward's units tile.</summary>
public sealed class CityPopupsPortalsWindowTests : CityPopupsWindowTests
{
    [Fact]
    public void APortalOpenedFirstAnnouncesThePortalsAndItsPanelTellsWhichUnitsItAdmits()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-portal-popups-");
        try
        {
            using var x = new XvfbDisplay();
            PortalKeys(dir.FullName, x.Display);
            var portal = MapLayout.ItemPixel(Portal, Entities, Width, Height);
            var first = Run(dir.FullName, x.Display, 70, "0.05", "--press-key", "F5:20", "--click", At(portal, 45));
            Assert.Contains("\"screen\":\"PortlasAvailable\"", first.Output);
            Assert.True(NoticePaper(first.Png) > 40000, "no portals-available card after the first portal opened");

            // The portal now open: its panel's limits button.
            var limits = Run(dir.FullName, x.Display, 80, "0.05", "--press-key", "F5:20", "--click", At(portal, 45),
                "--click", At(AttackPanelView.PortalLimitsButtonPixel(Width, Height), 60));
            Assert.Contains("MapScreen: attack panel opened for map entity 6", limits.Output);
            // Opened but not won yet, it is at its first level on its tile and in its panel alike.
            Assert.Contains("MapScreen: attack panel opened for map entity 6 at level 1 (its tile: 1)", limits.Output);
            Assert.Contains("\"screen\":\"PortalLimit\"", limits.Output);
            Assert.True(NoticePaper(limits.Png) > 40000, "no portal-limits notice after the panel's limits button");

            // And its info button: what portals are.
            var info = Run(dir.FullName, x.Display, 80, "0.05", "--press-key", "F5:20", "--click", At(portal, 45),
                "--click", At(AttackPanelView.PortalInfoButtonPixel(Width, Height), 60));
            Assert.Contains("\"screen\":\"PortalInfo\"", info.Output);
            Assert.True(NoticePaper(info.Png) > 40000, "no portal-info notice after the panel's info button");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ThePortalsAnnouncementsButtonBringsThePortalChestsAnnouncement()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-portal-chest-popup-");
        try
        {
            using var x = new XvfbDisplay();
            PortalKeys(dir.FullName, x.Display);
            var portal = MapLayout.ItemPixel(Portal, Entities, Width, Height);
            // One run: the chest's card pictured before its own button's press, and the map after it.
            var steps = Steps(dir.FullName, x.Display, 150, "0.05", [110], "--press-key", "F5:20", "--click", At(portal, 45), "--click", PortalCardButton + ":75",
                "--click", PortalCardButton + ":115");
            var (chest, gone) = (steps[0], steps[1]);
            Assert.Contains("\"screen\":\"PortlasAvailable\"", chest.Output);
            Assert.Contains("\"screen\":\"PortalChestAvailabale\"", chest.Output);
            Assert.True(NoticePaper(chest.Png) > 40000, "no portal chest's card after the portals' card's button");

            // Its own button lets it go too: the map's middle band shows again, the portal's panel under it.
            Assert.True(Count(gone.Png, 50, 380, 490, 540, Paper, 6) < 2000, "the portal chest's card stays after its button");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void APortalOpenedAfterAnotherNamesItselfInItsAnnouncement()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-new-portal-popup-");
        try
        {
            using var x = new XvfbDisplay();
            PortalKeys(dir.FullName, x.Display);
            // The portal 14 was opened before: the portal 6 is not the first.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["map"]!["portals"] = Newtonsoft.Json.Linq.JArray.Parse(
                "[{'id': 14, 'current_level': 1, 'current_wave_level': 30, 'timer': 0, 'tuned': true}]"));
            var portal = MapLayout.ItemPixel(Portal, Entities, Width, Height);
            // One run: the card pictured before its button's press, and the map after it.
            var steps = Steps(dir.FullName, x.Display, 110, "0.05", [70], "--press-key", "F5:20", "--click", At(portal, 45), "--click", PortalCardButton + ":75");
            var (named, gone) = (steps[0], steps[1]);
            Assert.Contains("\"screen\":\"NewPortalAvailabale\"", named.Output);
            Assert.DoesNotContain("\"screen\":\"PortlasAvailable\"", named.Output);
            Assert.True(NoticePaper(named.Png) > 40000, "no new portal's card after a second portal opened");

            Assert.Contains("MapScreen: attack panel opened for map entity 6", gone.Output);
            Assert.True(Count(gone.Png, 50, 380, 490, 540, Paper, 6) < 2000, "the new portal's card stays after its button");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheMapsPortalChestOpenedShowsItsRewardScreen()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-chest-reward-");
        try
        {
            using var x = new XvfbDisplay();
            PortalKeys(dir.FullName, x.Display); // the three keys the first portal chest needs
            var chest = Run(dir.FullName, x.Display, 75, "0.05", "--press-key", "F5:20", "--click", ChestOpen + ":45");
            Assert.Contains("MapScreen: the portal chest is opened", chest.Output);
            Assert.Contains("\"screen\":\"MapChestReward\"", chest.Output);
            // The chest's box with its reward tiles in one row (four here, made small enough to stand inside the box),
            // the first the gold's coin, and its take button under them.
            Assert.True(NoticePaper(chest.Png) > 40000, "no chest reward box over the map");
            Assert.True(Count(chest.Png, 85, 480, 150, 545, 0xFFC83D, 16) > 500, "no gold coin on the chest's first reward tile");
            Assert.True(Count(chest.Png, 150, 640, 390, 715, ButtonGreen, 12) > 3000, "no take button under the chest's rewards");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AMapRewardUnitsTileOpensTheNewUnitScreen()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        // The first castle also rewards unit 21, which the player does not have yet.
        copy.Damage("map_entities_defaults.json", r => r["entities_on_map"]![0]!["reward"]!["unit_id"] = 21);
        var castle = MapLayout.ItemPixel(0, Entities, Width, Height);
        var (png, output) = Run(copy.Data, x.Display, copy.Executable, 80, "0.05", "--press-key", "F5:20", "--click", At(castle, 45), "--click", UnitTile + ":60");
        Assert.Contains("MapScreen: attack panel opened for map entity 1", output);
        Assert.Contains("\"screen\":\"NewUnit\"", output);
        Assert.True(NoticePaper(png) > 40000, "no new-unit box after the reward unit's tile");
    }
}

/// <summary>The need-tower and need-wave notices, a floor's looks, and the arena's alerts.</summary>
public sealed class CityPopupsNoticesWindowTests : CityPopupsWindowTests, IClassFixture<SavedProgress.FirstRun>, IClassFixture<CityPopupsNoticesWindowTests.FirstRunWithCrystals>
{
    /// <summary>
    /// The data folder of a first run as <see cref="SavedProgress.Write(string, string, int, int, int, ValueTuple{int, int}[], ValueTuple{int, int}[], bool, double, int, ValueTuple{int, int}[], ValueTuple{int, int}?, bool)"/>
    /// makes it with its crystal pack: the pack bought before the run, which grants it; made once for the class's tests.
    /// </summary>
    public sealed class FirstRunWithCrystals : FolderTemplate
    {
        protected override void Make(string dataDir, string display)
        {
            CrystalPack.Pay(dataDir);
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", dataDir, "--seed", "1", .. CrystalPack.Granting],
                display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        }
    }

    /// <summary>The first runs' folders the games start from, made once, that each test copies.</summary>
    private readonly SavedProgress.FirstRun first;
    private readonly FirstRunWithCrystals withCrystals;

    public CityPopupsNoticesWindowTests(SavedProgress.FirstRun first, FirstRunWithCrystals withCrystals) => (this.first, this.withCrystals) = (first, withCrystals);

    [Fact]
    public void TheLibrarysLevelBlockOpensTheNeedTowerNotice()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-need-tower-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 10000, towerLevel: 3);
            // The library's open button in the city, its three-star page (opening at tower level 6), then its block.
            string[] toPage = ["--click", "@city:150", "--click", "135,291:200", "--click", "277,162:230"];
            // One run: the page pictured, its block pressed a frame later and pictured 70 frames after.
            var steps = Steps(dir.FullName, x.Display, 371, "0.016667", [300], [.. toPage, "--click", "270,232:301"]);
            var (page, notice) = (steps[0], steps[1]);
            Assert.True(NoticeButton(page.Png) < 200, "a notice stands over the library before its block is pressed");

            Assert.Contains("\"screen\":\"NeedTowerLevel\"", notice.Output);
            Assert.True(NoticeButton(notice.Png) > 3000, "no need-tower notice after the library's level block");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheTrainingFieldsNeedWaveButtonOpensTheNeedWaveNotice()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-need-wave-");
        try
        {
            using var x = new XvfbDisplay();
            // At wave 15 the field's second level (from wave 20) waits for its wave.
            SavedProgress.Write(first, dir.FullName, 15, gold: 10000, towerLevel: 3, units: [(1, 3)]);
            // One run: the field pictured, its need-wave button pressed a frame later and pictured 70 frames after.
            var steps = Steps(dir.FullName, x.Display, 371, "0.016667", [300], [.. ToTraining, "--click", "270,768:301"]);
            var (field, notice) = (steps[0], steps[1]);
            Assert.True(NoticeButton(field.Png) < 200, "a notice stands over the training field before its need-wave button is pressed");

            Assert.Contains("\"screen\":\"NeedWaveLevel\"", notice.Output);
            Assert.True(NoticeButton(notice.Png) > 3000, "no need-wave notice after the training field's need-wave button");
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(21, "PVPStoreLocked")] // below the arena's wave 25: its store is shut
    [InlineData(30, "TowerLootBox")]
    public void AFloorsLooksLeadToTheLootBoxOrToTheArenaStoresLockedNotice(int wave, string screen)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-loot-box-");
        try
        {
            using var x = new XvfbDisplay();
            // Crystals enough for the box, from a pack bought in the store: its price button shows in its affordable green.
            withCrystals.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, wave, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            var (png, output) = Run(dir.FullName, x.Display, 260, "0.016667", "--click", FloorsButton, "--click", FloorTowerButton, "--click", LootBoxButton);
            Assert.Contains("\"screen\":\"FloorTowerSkinSelect\"", output);
            Assert.Contains("\"screen\":\"" + screen + "\"", output);
            Assert.True(NoticeButton(png) > 3000, "no " + screen + " box drawn after the loot-box button");
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("pvp-season-end", "270,638", "PVPArenaSeasonEnd: season 3 end shown")]
    [InlineData("pvp-tutorial", "270,604", null)]
    public void TheArenasAlertsShowTheirWindowAndTheirButtonClosesIt(string kind, string button, string? closedLine)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-alerts-");
        try
        {
            using var x = new XvfbDisplay();
            // One game: the alert pictured 40 frames after it was raised, its button pressed a frame later.
            var steps = Steps(dir.FullName, x.Display, 91, "0.016667", [60], "--raise-alert", kind + ":20", "--click", button + ":61");
            var (shown, closed) = (steps[0], steps[1]);
            Assert.True(NoticeButton(shown.Png) > 3000, "no " + kind + " window with its button");
            Assert.True(NoticePaper(shown.Png) > 40000, "no " + kind + " window's panel");

            // The paper left is read outside the main screen's own tiles: the offer column's tiles are of paper too.
            Assert.True(MainScreenBoxes.CountOutsideShown(closed.Png, closed.Output, 50, 320, 490, 640, Paper, 6) < 1000, "the " + kind + " window stays after its button");
            if (closedLine != null) Assert.Contains(closedLine, closed.Output);
        }
        finally { dir.Delete(true); }
    }
}
