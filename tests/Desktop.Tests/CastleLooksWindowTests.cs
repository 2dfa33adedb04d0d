using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The castle looks page of the tower upgrade screen and a floor's tower looks, played with pointer presses from the
/// main view. Castle: a tower at the level of the castle looks, the left bar's floors button, the tower's button, the
/// tower panel's looks button; the second look (the bronze keep, sold for crystals, here for 30) is bought through the
/// spend-crystals question (which brings up the new-look pop-up), looked at with its star and put on: the preview and
/// the world's tower show its bronze roof where the tower had the first look's green one. Floor: at wave 21 the second floor's tower button opens its looks; the oak tower put on turns the
/// floor's blue shield red, and its card comes first. A floor tower bought in the detail pop-up a floor's looks open is
/// announced by the new-look pop-up once the looks are back on top.
/// </summary>
public sealed class CastleLooksWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public CastleLooksWindowTests(SavedProgress.FirstRun first) => this.first = first;

    private const string FloorsButton = "@floors", TowerButton = "@management-tower", LooksButton = "450,670";

    /// <summary>The second card's crystals (later put-on) button and star, and the spend-crystals question's yes.</summary>
    private const string SecondCardBuy = "233,850", SecondCardStar = "455,798", SpendYes = "372,594";

    /// <summary>The new-look pop-up's button.</summary>
    private const string GotIt = "270,675";

    /// <summary>The roofs of look 8 (the tower's own, first of the looks) and look 9 (the one bought).</summary>
    private const uint GreenRoof = 0x3F8F5A, BronzeRoof = 0xB8863B;

    /// <summary>
    /// Where the roof of the world's tower stands (on top of the third floor at wave 31), by the tower's box the run's log
    /// last gave: the middle of its width, from a little under the flag's top to the battlement, below the top bar.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Roof(string log)
    {
        var (x, y, w, _) = WorldBoxes.Of(log, "tower");
        return (Math.Max(0, x + (w / 5)), Math.Clamp(y + 30, 70, 959), Math.Min(540, x + (w * 4 / 5)), Math.Clamp(y + 120, 71, 960));
    }

    /// <summary>Where the second floor's floor tower shows its shield: at the shares of the tower's width and in the floor's band the run's log gave.</summary>
    private static (int X0, int Y0, int X1, int Y1) Shield(string log)
    {
        var (x, _, w, _) = WorldBoxes.Of(log, "tower");
        var (_, fy, _, fh) = WorldBoxes.Of(log, "floor-2");
        return (Math.Max(0, x + (w * 55 / 100)), Math.Clamp(fy + 4, 0, 959), Math.Min(540, x + (w * 97 / 100)), Math.Clamp(fy + fh - 4, 1, 960));
    }

    /// <summary>The crystals button's face.</summary>
    private const uint ButtonGreen = 0x6CC04A;

    /// <summary>
    /// A copy of the program whose second castle look sells for 30 crystals, its data folder a game at wave 31 with the
    /// tower at level 30: the castle's test's game.
    /// </summary>
    private DamagedContentTests.ProgramCopy CastleCopy()
    {
        var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", r =>
        {
            var items = (JArray)r["collections"]!["shop_items"]!;
            items.Single(i => (int?)i["tower_visual_id"] == 9)["crystals_price"] = 30;
        });
        SavedProgress.Write(first, copy.Data, 31, gold: 5000, towerLevel: 30, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
        return copy;
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [Fact]
    public void ALookBoughtThroughTheQuestionAndPutOnShowsInThePreviewAndOnTheWorldsTower()
    {
        using var x = new XvfbDisplay();
        using var copy = CastleCopy();
        string[] toLooks = [.. Click(FloorsButton, 40), .. Click(TowerButton, 120), .. Click(LooksButton, 180)];
        string[] bought = [.. toLooks, .. Click(SecondCardBuy, 241), .. Click(SpendYes, 281)];
        // One game: the page pictured in frame 240, the look bought a frame later, the new-look pop-up pictured 50
        // frames after the question's yes, its button pressed a frame later, then the star and the put-on.
        var steps = PicturedRun.Run(x.Display, copy.Data, [.. GameProcess.AfterHud, "--frames", "502", "--frame-time", "0.016667", "--data-dir", copy.Data, "--seed", "1",
            .. bought, .. Click(GotIt, 332), .. Click(SecondCardStar, 372), .. Click(SecondCardBuy, 402)], ["240", "331"], timeoutSeconds: 150, executable: copy.Executable);
        var ((pageLog, page), (_, announced), (wornLog, worn)) = (steps[0], steps[1], steps[2]);
        var roof = Roof(pageLog);
        // The page: the second card's crystals button, no preview yet, the world's tower under its green roof.
        Assert.True(Count(page, 160, 830, 310, 875, ButtonGreen, 12) > 2000, "no crystals button on the second look's card");
        Assert.True(RoofPixels(page, 20, 300, 190, 510, BronzeRoof) < 20, "a preview before any star was pressed");
        Assert.True(Count(page, roof.X0, roof.Y0, roof.X1, roof.Y1, GreenRoof, 10) > 500, "the world's tower has not its green roof");

        // The bought look is announced by the new-look pop-up, whose button takes it away.
        Assert.True(Count(announced, 160, 655, 380, 700, ButtonGreen, 12) > 5000, "no new-look pop-up after the purchase");
        Assert.True(Count(page, 160, 655, 380, 700, ButtonGreen, 12) < 2000, "a new-look pop-up before the purchase");

        // The put-on waits for the floors behind the loader over its dark background.
        Assert.Contains("ready marker loader-with-bg reached", wornLog);
        roof = Roof(wornLog);
        Assert.True(RoofPixels(worn, 20, 300, 190, 510, BronzeRoof) > 300, "the preview does not show the bought look");
        Assert.True(Count(worn, roof.X0, roof.Y0, roof.X1, roof.Y1, BronzeRoof, 10) > 500, "the world's tower is not in the bought look");
        Assert.True(Count(worn, roof.X0, roof.Y0, roof.X1, roof.Y1, GreenRoof, 10) < 50, "the world's tower keeps its green roof");
    }

    /// <summary>The second floor's tower button at wave 21 and the second card's put-on button.</summary>
    private const string FloorTowerButton = "@management-floor-tower-2", SecondCardSetup = "233,852";

    /// <summary>The shields of floor-tower looks 0 (the floor's own) and 1 (the oak tower).</summary>
    private const uint BlueShield = 0x2E6FD0, RedShield = 0xC8323C;

    /// <summary>A run at wave 21 pictured at each of <paramref name="shots"/> and at its end; it must open a floor's looks.</summary>
    private (string Log, PngImage Shot)[] FloorSteps(int frames, string[] shots, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-looks-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 21, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1", .. clicks], shots, timeoutSeconds: 150);
            Assert.Contains("\"screen\":\"FloorTowerSkinSelect\"", steps[0].Log);
            return steps;
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AFloorTowerLookPutOnFromTheFloorsLooksShowsOnTheFloorAndComesFirst()
    {
        string[] toLooks = [.. Click(FloorsButton, 40), .. Click(FloorTowerButton, 120)];
        // One game: the looks pictured in frame 200, the oak tower put on a frame later and pictured 80 frames after.
        var steps = FloorSteps(281, ["200"], [.. toLooks, .. Click(SecondCardSetup, 201)]);
        var ((beforeLog, before), (afterLog, after)) = (steps[0], steps[1]);
        var (sx0, sy0, sx1, sy1) = Shield(beforeLog);
        Assert.True(Count(before, sx0, sy0, sx1, sy1, BlueShield, 12) > 100, "the second floor's tower has not its blue shield");
        // The oak tower's card, second, offers its put-on button.
        Assert.True(Count(before, 160, 832, 310, 875, ButtonGreen, 12) > 2000, "no put-on button on the oak tower's card");
        Assert.True(Count(before, 90, 800, 130, 860, RedShield, 12) > 100, "the oak tower's card has not its picture");

        (sx0, sy0, sx1, sy1) = Shield(afterLog);
        Assert.True(Count(after, sx0, sy0, sx1, sy1, RedShield, 12) > 100, "the second floor's tower did not take the oak tower's look");
        Assert.True(Count(after, sx0, sy0, sx1, sy1, BlueShield, 12) < 30, "the second floor keeps its blue shield");
        // The oak tower's card now comes first.
        Assert.True(Count(after, 90, 650, 130, 710, RedShield, 12) > 100, "the oak tower's card is not first");
    }

    /// <summary>The second card's star on a floor's looks, and the detail pop-up's crystals button and close button.</summary>
    private const string FloorSecondCardStar = "455,790", PopUpBuy = "380,849", PopUpClose = "492,34";

    [Fact]
    public void AFloorTowerLookBoughtFromAFloorsLooksIsAnnouncedWhenTheLooksAreBackOnTop()
    {
        // The oak, bell and lantern towers each sold for 40 crystals (the player has 50): the second card is one of them.
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", r =>
        {
            foreach (var look in new[] { 1, 2, 3 })
            {
                ((JArray)r["collections"]!["shop_items"]!).Add(JObject.Parse(
                    "{\"id\": " + (30 + look) + ", \"type\": 8, \"name\": \"floor_look_" + look + "\", \"visual_id\": " + look + ", \"crystals_price\": 40, \"index\": " + (30 + look) + "}"));
            }
        });
        SavedProgress.Write(first, copy.Data, 21, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
        string[] toPopUp = [.. Click(FloorsButton, 40), .. Click(FloorTowerButton, 120), .. Click(FloorSecondCardStar, 200)];
        // One game: the pop-up closed unbought and pictured 50 frames after its close; its star pressed again a frame
        // later, the look bought and the pop-up closed as long after as before, the run's end 120 frames after the close.
        var steps = PicturedRun.Run(x.Display, copy.Data, [.. GameProcess.AfterHud, "--frames", "521", "--frame-time", "0.016667", "--data-dir", copy.Data, "--seed", "1",
            .. toPopUp, .. Click(PopUpClose, 250), .. Click(FloorSecondCardStar, 301), .. Click(PopUpBuy, 351), .. Click(PopUpClose, 401)], ["300"],
            timeoutSeconds: 150, executable: copy.Executable);
        var (closedUnbought, bought) = ((Output: steps[0].Log, Png: steps[0].Shot), (Output: steps[1].Log, Png: steps[1].Shot));
        Assert.Contains("\"screen\":\"BuyTowerSkin\"", closedUnbought.Output);
        Assert.DoesNotContain("\"screen\":\"NewEntity\"", closedUnbought.Output);
        Assert.True(Count(closedUnbought.Png, 160, 655, 380, 700, ButtonGreen, 12) < 2000, "a new-look pop-up with nothing bought");

        // The looks back on top after the purchase's pop-up: the new look is announced.
        Assert.Contains("\"screen\":\"NewEntity\"", bought.Output);
        Assert.True(Count(bought.Png, 160, 655, 380, 700, ButtonGreen, 12) > 5000, "no new-look pop-up after the floor tower was bought");
    }
}
