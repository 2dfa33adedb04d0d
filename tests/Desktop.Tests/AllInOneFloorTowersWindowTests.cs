using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The almanac's floor-towers page, played with pointer presses from the main view, in a content whose bell tower
/// (look 2) gives two stats and is sold for 40 crystals or 20 scrolls: the left bar's floors button, the management
/// screen's almanac button, the floor towers' page button, then the bell tower's tile shows it in full with its stat
/// rows and its two buy buttons; the crystals button opens the look's detail pop-up, where it is bought, and back in
/// the almanac its buy buttons are gone.
/// </summary>
public sealed class AllInOneFloorTowersWindowTests
{
    private const string FloorsButton = "@floors", AlmanacButton = "416,910", FloorTowersTab = "270,219";

    /// <summary>The bell tower's tile, the page's crystals button, the pop-up's crystals button and its close button.</summary>
    private const string BellTile = "398,400", CrystalsButton = "185,893", PopUpBuy = "380,849", PopUpClose = "492,34";

    private const uint GreenShield = 0x2E9E58, BlueShield = 0x2E6FD0, ButtonGreen = 0x6CC04A, Ink = 0x2B2838, Panel = 0xF6EEDC;

    private static (PngImage Png, string Output) Shot(int frames, params string[] clicks)
    {
        var (pngs, output) = Shots(frames, [], clicks);
        return (pngs[0], output);
    }

    /// <summary>
    /// A run as <see cref="Shot"/> that also pictures the frames <paramref name="shots"/> on its way: the steps of one
    /// game, each picture checked on its own; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private static (PngImage[] Pngs, string Output) Shots(int frames, int[] shots, params string[] clicks)
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", r =>
        {
            var bell = ((JArray)r["collections"]!["towers_on_floor"]!).Single(t => (int)t["visual_id"]! == 2);
            bell["stats"] = JArray.Parse("""[{"type": 14, "value": 0.1}, {"type": 33, "value": 0.05}]""");
            ((JArray)r["collections"]!["shop_items"]!).Add(JObject.Parse(
                """{"id": 31, "type": 8, "name": "floor_look_2", "visual_id": 2, "crystals_price": 40, "scrolls_price": 20, "index": 31}"""));
        });
        SavedProgress.Write(copy.Data, x.Display, 21, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
        var shot = Path.Combine(copy.Data, "shot.png");
        var steps = shots.Select((_, i) => Path.Combine(copy.Data, $"step-{i}.png")).ToArray();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", copy.Data, "--seed", "1", .. clicks,
            .. shots.Zip(steps).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First.ToString(System.Globalization.CultureInfo.InvariantCulture) })],
            x.Display, executable: copy.Executable, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        Assert.Contains("\"screen\":\"AllInOneManagement\"", r.Output);
        return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output);
    }

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [Fact]
    public void ALooksTileShowsItInFullAndItsBuyButtonLeadsToThePopUpWhereItIsBought()
    {
        string[] page = [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120), .. Click(FloorTowersTab, 200)];
        // One game: the page on opening, the bell tower 60 frames after its tile's press, the pop-up 60 frames after the
        // crystals button's press, the almanac 80 frames after the pop-up's close; each press a frame after the
        // picture before it, the buy and the close 50 frames apart.
        var (steps, output) = Shots(493, [240, 301, 362],
            [.. page, .. Click(BellTile, 241), .. Click(CrystalsButton, 302), .. Click(PopUpBuy, 363), .. Click(PopUpClose, 413)]);
        var (first, bell, back) = (steps[0], steps[1], steps[3]);
        var popUp = (Png: steps[2], Output: output);

        // On opening the stone tower, owned, is shown in full: no stat rows and no way to buy it.
        Assert.True(Count(first, 115, 590, 185, 665, BlueShield, 12) > 1000, "the stone tower is not shown in full on opening");
        Assert.True(Count(first, 100, 865, 440, 920, ButtonGreen, 12) < 200, "a buy button for the owned stone tower");

        // The bell tower's tile: its picture in full, its two stat rows and the crystals button (50 crystals pay 40).
        Assert.True(Count(bell, 115, 590, 185, 665, GreenShield, 12) > 1000, "the bell tower is not shown in full after its tile");
        Assert.True(Count(bell, 80, 725, 300, 800, Ink, 60) > 300, "the bell tower's stat rows are not drawn");
        Assert.True(Count(first, 80, 725, 300, 800, Ink, 60) < 50, "stat rows for the stone tower, which has none");
        Assert.True(Count(bell, 115, 870, 255, 915, ButtonGreen, 12) > 2000, "no crystals button for the bell tower");

        // The crystals button opens the look's detail pop-up.
        Assert.Contains("\"screen\":\"BuyTowerSkin\"", popUp.Output);
        Assert.True(Count(popUp.Png, 125, 240, 410, 450, GreenShield, 12) > 5000, "the detail pop-up does not show the bell tower");

        // Bought there and closed: the almanac is back, the bell tower still shown, its buy buttons gone.
        Assert.True(Count(back, 115, 590, 185, 665, GreenShield, 12) > 1000, "the almanac does not show the bell tower after the pop-up");
        Assert.True(Count(back, 100, 865, 440, 920, ButtonGreen, 12) < 200, "the bought bell tower keeps its buy buttons");
        Assert.True(Count(back, 30, 520, 515, 940, Panel, 6) > 50000, "the almanac's detail panel is not drawn after the pop-up");
    }
}
