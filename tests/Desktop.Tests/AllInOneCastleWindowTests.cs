using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The almanac's castle page, played with pointer presses from the main view (the left bar's floors button, the
/// management screen's almanac button, the castle's page button). Below the tower level that opens castle looks the
/// row holds the level road's castles from the tower's own on and locked cards for the looks after them; the first is
/// chosen and drawn under its blue roof, the second card draws the sandstone keep under its purple roof, and the gold
/// button raises the tower. A tower at the wave level near the road's end shows its own castle, the locked looks, and
/// the button naming the next wave, which opens its pop-up. At the looks' level the row holds the looks, each drawn
/// in its own colours. With looks open from tower level 1, the panel's looks button turns to the tower upgrade
/// screen's looks.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks. A game on the shipped content starts on a copy of one
/// first run's folder, made once for the class.
/// </summary>
public abstract class AllInOneCastleWindowTests(SavedProgress.FirstRun first)
{
    private protected const string FloorsButton = "@floors", AlmanacButton = "416,910", CastleTab = "96,219";

    /// <summary>The second card, the gold (or next-wave) button at the panel's foot, and the panel's looks button.</summary>
    private protected const string SecondCard = "225,360", FootButton = "265,880", LooksButton = "431,668";

    /// <summary>The roofs of look 1 (the tower's own) and look 2.</summary>
    private protected const uint BlueRoof = 0x4F7FC4, PurpleRoof = 0x6C4A9E;

    /// <summary>The roofs of the granite hold (the first castle look) and the bronze keep (the second).</summary>
    private protected const uint GreenRoof = 0x3F8F5A, BronzeRoof = 0xB8863B;

    private protected const uint Accent = 0xF2A541, ButtonGreen = 0x6CC04A, Neutral = 0xB9B2C9, LockedCard = 0x4A4466, Secondary = 0x4F9BE8;

    /// <summary>Where the chosen castle stands on its location, the first card, the third (locked) and the panel's foot.</summary>
    private protected static readonly (int X0, int Y0, int X1, int Y1) Picture = (25, 478, 505, 615), FirstCard = (45, 305, 150, 440),
        SecondCardBox = (171, 305, 277, 435), ThirdCard = (297, 305, 403, 435), Foot = (120, 860, 410, 905), Looks = (365, 648, 498, 688);

    private protected sealed record Run(PngImage Png, string Output, string Analytics);

    private protected Run Shot(int frames, int towerLevel, bool looksOpen, params string[] clicks) => ShotAtWave(21, frames, towerLevel, looksOpen, clicks);

    private protected Run ShotAtWave(int wave, int frames, int towerLevel, bool looksOpen, params string[] clicks) => ShotsAtWave(wave, frames, towerLevel, looksOpen, [], clicks)[^1];

    /// <summary>
    /// A run as <see cref="ShotAtWave"/> that also pictures the frames <paramref name="shots"/> on its way: the steps of one
    /// game, each picture with the run's output up to it (and the whole run's events); the pictures in the order given,
    /// the run's last frame after them. With <paramref name="looksOpen"/> the game runs on a copy of the program
    /// whose content opens the castle looks from wave 1, from a first run of its own there.
    /// </summary>
    private protected Run[] ShotsAtWave(int wave, int frames, int towerLevel, bool looksOpen, int[] shots, params string[] clicks)
    {
        using var x = new XvfbDisplay();
        using var copy = looksOpen ? new DamagedContentTests.ProgramCopy() : null;
        var own = copy == null ? Directory.CreateTempSubdirectory("keldmark-almanac-castle-") : null;
        try
        {
            var data = copy?.Data ?? own!.FullName;
            if (copy != null)
            {
                copy.Damage("main_defaults.json", r => r["data"]!["castle_skins_need_wave"] = 1);
                SavedProgress.Write(copy.Data, x.Display, wave, gold: 5000, towerLevel: towerLevel, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            }
            else
            {
                SavedProgress.Write(first, data, wave, gold: 5000, towerLevel: towerLevel, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
            }

            var analytics = Path.Combine(data, "analytics.jsonl");
            var before = File.Exists(analytics) ? File.ReadAllText(analytics).Length : 0;
            var runs = PicturedRun.Run(x.Display, data, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", data, "--seed", "1", .. clicks], [.. shots.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))],
                timeoutSeconds: 150, executable: copy?.Executable);
            Assert.Contains("\"screen\":\"AllInOneManagement\"", runs[^1].Log);
            var events = File.Exists(analytics) ? File.ReadAllText(analytics)[before..] : string.Empty;
            return [.. runs.Select(s => new Run(s.Shot, s.Log, events))];
        }
        finally { own?.Delete(true); }
    }

    private protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    private protected static int In(PngImage png, (int X0, int Y0, int X1, int Y1) r, uint colour, int tolerance) => Count(png, r.X0, r.Y0, r.X1, r.Y1, colour, tolerance);

    private protected static int RoofIn(PngImage png, (int X0, int Y0, int X1, int Y1) r, uint roof) => RoofPixels(png, r.X0, r.Y0, r.X1, r.Y1, roof);

    private protected static readonly string[] Page = [.. Click(FloorsButton, 40), .. Click(AlmanacButton, 120), .. Click(CastleTab, 200)];
}

/// <summary>The level road's castles chosen and drawn, the gold button's raise, and the looks past the road.</summary>
public sealed class AllInOneCastleRoadWindowTests(SavedProgress.FirstRun first) : AllInOneCastleWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void TheLevelRoadsCastlesAreChosenAndDrawnAndTheGoldButtonRaisesTheTower()
    {
        // One game: the page pictured in frame 250, the second card pressed a frame later and pictured 50 frames after.
        var chosen = ShotsAtWave(21, 301, 1, false, [250], [.. Page, .. Click(SecondCard, 251)]);
        var (page, second) = (chosen[0], chosen[1]);
        var raised = Shot(300, 1, false, [.. Page, .. Click(FootButton, 250)]);

        // The first castle chosen and drawn under its blue roof; the road's next castles after it; the gold button.
        Assert.True(In(page.Png, FirstCard, Accent, 12) > 2000, "the first card is not the chosen one");
        Assert.True(RoofIn(page.Png, Picture, BlueRoof) > 250, "the chosen castle is not drawn under its blue roof");
        Assert.True(In(page.Png, ThirdCard, LockedCard, 8) < 500, "a locked card among the level road's castles");
        Assert.True(In(page.Png, Foot, ButtonGreen, 12) > 4000, "no gold button below the wave level");
        Assert.True(In(page.Png, Looks, Secondary, 12) < 100, "a looks button before the looks are open");

        // The second card chosen: the sandstone keep under its purple roof, and the first card no longer lit.
        Assert.True(RoofIn(second.Png, Picture, PurpleRoof) > 250, "the second castle is not drawn under its purple roof");
        Assert.True(RoofIn(second.Png, Picture, BlueRoof) < 50, "the first castle is still drawn");
        Assert.True(In(second.Png, FirstCard, Accent, 12) < 500, "the first card stays lit");

        // The gold button's tap raises the tower to level 2 for its gold.
        Assert.Contains("\"name\":\"tower_level\"", raised.Analytics);
        Assert.Contains("\"level_2\"", raised.Analytics);
        Assert.DoesNotContain("\"level_2\"", page.Analytics);

        // The raised tower carries the road's next castle: the row starts again at it, chosen and drawn under its purple roof.
        Assert.True(In(raised.Png, FirstCard, Accent, 12) > 2000, "the raised tower's castle is not the chosen one");
        Assert.True(RoofIn(raised.Png, Picture, PurpleRoof) > 250, "the raised tower's castle is not drawn under its purple roof");
        Assert.True(RoofIn(raised.Png, Picture, BlueRoof) < 50, "the first castle is still drawn after the rise");
    }

    [Fact]
    public void PastTheLevelRoadTheRowHoldsTheLooksAndTheChosenLookIsDrawnInItsColours()
    {
        // One game: the page pictured in frame 250, the second card pressed a frame later and pictured 50 frames after.
        var chosen = ShotsAtWave(31, 301, 30, false, [250], [.. Page, .. Click(SecondCard, 251)]);
        var (page, second) = (chosen[0], chosen[1]);

        // The tower at the looks' level wears the first look, whose card is chosen, under its green roof; looks, not padlocks, follow.
        Assert.True(In(page.Png, FirstCard, Accent, 12) > 2000, "the first look's card is not the chosen one");
        Assert.True(RoofIn(page.Png, Picture, GreenRoof) > 250, "the first look is not drawn under its green roof");
        Assert.True(In(page.Png, SecondCardBox, LockedCard, 8) < 500, "a locked card once the looks are open");
        Assert.True(In(page.Png, ThirdCard, LockedCard, 8) < 500, "a locked card once the looks are open");
        Assert.True(In(page.Png, Looks, Secondary, 12) > 1500, "no looks button at the looks' level");

        // The second look chosen: the bronze keep under its bronze roof.
        Assert.True(RoofIn(second.Png, Picture, BronzeRoof) > 250, "the second look is not drawn under its bronze roof");
        Assert.True(RoofIn(second.Png, Picture, GreenRoof) < 50, "the first look is still drawn");
        Assert.True(In(second.Png, FirstCard, Accent, 12) < 500, "the first card stays lit");
    }
}

/// <summary>The next wave of a tower at the wave's level, and the panel's looks button once the looks are open.</summary>
public sealed class AllInOneCastleWaveWindowTests(SavedProgress.FirstRun first) : AllInOneCastleWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void ATowerAtTheWaveLevelShowsTheNextWaveWhosePopUpItsButtonOpens()
    {
        // One game: the page pictured in frame 250, its foot button pressed a frame later and the game pictured 50 frames after.
        var pressed = ShotsAtWave(21, 301, 21, false, [250], [.. Page, .. Click(FootButton, 251)]);
        var (page, popUp) = (pressed[0], pressed[1]);
        Assert.True(In(page.Png, Foot, Neutral, 10) > 4000, "no next-wave button at the wave level");
        Assert.True(In(page.Png, Foot, ButtonGreen, 12) < 200, "a gold button at the wave level");
        // At the road's last castle (tower level 21 carries the royal castle, look 7) the row holds its card, chosen,
        // and locked cards for the looks after it; the panel and the picture show it under its purple roof.
        Assert.True(RoofIn(page.Png, Picture, PurpleRoof) > 250, "the tower's own castle is not drawn");
        Assert.True(In(page.Png, FirstCard, Accent, 12) > 2000, "the tower's own castle's card is not the chosen one");
        Assert.True(In(page.Png, SecondCardBox, LockedCard, 8) > 5000, "no locked card for the looks to come");
        Assert.DoesNotContain("\"screen\":\"NeedWaveLevel\"", page.Output);
        Assert.Contains("\"screen\":\"NeedWaveLevel\"", popUp.Output);
    }

    [Fact]
    public void OnceTheLooksAreOpenThePanelsLooksButtonTurnsToTheTowerUpgradeScreensLooks()
    {
        // One game: the page pictured in frame 250, its looks button pressed a frame later and the game pictured 80 frames after.
        var pressed = ShotsAtWave(21, 331, 1, true, [250], [.. Page, .. Click(LooksButton, 251)]);
        var (page, looks) = (pressed[0], pressed[1]);
        Assert.True(In(page.Png, Looks, Secondary, 12) > 1500, "no looks button once the looks are open");
        Assert.True(In(page.Png, ThirdCard, LockedCard, 8) < 500, "a locked card once the looks are open");
        Assert.DoesNotContain("\"screen\":\"TowerUpgrade\"", page.Output);
        Assert.Contains("\"screen\":\"TowerUpgrade\"", looks.Output);
        Assert.True(In(looks.Png, FirstCard, Accent, 12) < 500, "the almanac is still drawn over the looks");
    }
}
