using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Rewards;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The new-look pop-up in the window: a player whose save lists castle look 10 as newly gained opens the tower upgrade
/// screen with pointer presses (the left bar's floors button, the almanac, its castle page and the panel's looks
/// button), taps a look too dear for its crystals and comes back from the store; the pop-up comes up over the looks with the look's card: its tower under its own red roof, its rarity plate and
/// its name. A won wave that opens a floor announces the floor with its skill's card (picture, name, level and line).
/// </summary>
public sealed class NewEntityWindowTests
{
    private const string FloorsButton = "@floors", AlmanacButton = "416,910", CastleTab = "96,219", LooksButton = "431,668";

    /// <summary>The second look's crystal price, too dear: the store it opens comes over the looks and goes with the back button: the looks, focused again, announce the new look.</summary>
    private const string DearLook = "232,858";

    /// <summary>Look 10's roof and the card's inset behind its tower.</summary>
    private const uint Roof = 0xC8504A, Inset = 0xE9DDC4;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [Fact]
    public void A_newly_gained_castle_look_is_announced_with_its_tower_on_its_card()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", r => r["data"]!["castle_skins_need_wave"] = 1);
        SavedProgress.Write(copy.Data, x.Display, 21, gold: 5000, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
        SavedGame.Edit(Path.Combine(copy.Data, "main.state"), game =>
        {
            var state = (JObject)game["game_state"]!;
            state["showed_new_cs_sk"] = new JArray(10);
        });
        var shot = Path.Combine(copy.Data, "shot.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "430", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", copy.Data, "--seed", "1",
            .. Click(FloorsButton, 40), .. Click(AlmanacButton, 120), .. Click(CastleTab, 200), .. Click(LooksButton, 250), .. Click(DearLook, 310), "--press-back", "350"], x.Display, executable: copy.Executable, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        Assert.Contains("\"screen\":\"TowerUpgrade\"", r.Output);
        Assert.Contains("\"screen\":\"NewEntity\"", r.Output);
        Assert.DoesNotContain("NewEntity: the new castle look", r.Output + r.Error);
        var png = PngImage.Load(shot);
        // The card's picture in the pop-up's box, and the look's tower in it.
        const int x0 = 115, y0 = 301, x1 = 371, y1 = 483;
        Assert.True(Count(png, x0, y0, x1, y1, Inset, 6) > 3000, $"no look card in the pop-up: {Count(png, x0, y0, x1, y1, Inset, 6)}");
        Assert.True(Count(png, x0, y0, x1, y1, Roof, 8) > 150, $"the look's tower is not drawn on its card: {Count(png, x0, y0, x1, y1, Roof, 8)}");
    }

    /// <summary>The result screen's take button, and the tile colour of the third floor's skill (chaos rain).</summary>
    private const string TakeButton = "@take";
    private const uint ChaosRainTile = 0x7A4FB8;

    [Fact]
    public void A_won_wave_that_opens_the_third_floor_announces_the_floor_with_its_skills_card()
    {
        // Wave 24's win opens the third floor (at wave 25): the take button of the result screen leads into the gold
        // chest's stage, the back key leaves it without the chest and the battle is handed back; the floor's view loads
        // and the pop-up comes up with the floor's place and its skill.
        var dir = Directory.CreateTempSubdirectory("keldmark-new-floor-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 24, gold: 0, towerLevel: 24, units: [(1, 40), (10, 40), (2, 40), (11, 40), (12, 40)],
                placed: [(1, 10), (10, 11), (2, 12), (11, 14), (12, 15)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle",
                "--click", TakeButton + ":" + FinishBattleScreen.ButtonsMarker + "+10",
                "--press-back", FinishBattleScreen.ButtonsMarker + "+30",
                "--frames", NewEntityScreen.ShownMarker + "+20", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.True(r.Output.Contains("new floor 3 shown with its skill ChaosRain", StringComparison.Ordinal), "no new third floor with its skill:\n" + r.Output[^Math.Min(r.Output.Length, 6000)..]);
            var png = PngImage.Load(shot);
            const int x0 = 115, y0 = 301, x1 = 371, y1 = 483;
            Assert.True(Count(png, x0, y0, x1, y1, ChaosRainTile, 10) > 1500, $"the floor skill's picture is not drawn in the pop-up: {Count(png, x0, y0, x1, y1, ChaosRainTile, 10)}");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_won_wave_that_opens_the_second_floor_shows_the_floors_place_line_whole()
    {
        // Wave 9's win opens the second floor (at wave 10): its place's line ("Racks of spears and shields above the gate.")
        // is longer than its box on the pop-up's card, where it was cut after "the"; it is drawn smaller to stand whole.
        var dir = Directory.CreateTempSubdirectory("keldmark-new-floor-2-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 9, gold: 0, towerLevel: 8, units: [(1, 40), (10, 40)], placed: [(1, 10), (10, 11)]);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle",
                "--click", TakeButton + ":" + FinishBattleScreen.ButtonsMarker + "+10",
                "--press-back", FinishBattleScreen.ButtonsMarker + "+30",
                "--log-layout", NewEntityScreen.ShownMarker + "+20", "--frames", NewEntityScreen.ShownMarker + "+30", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("new floor 2 shown with its skill", r.Output);
            var place = r.Output.Split('\n').Where(l => l.Contains("Racks of spears and shields above the gate.", StringComparison.Ordinal)).ToList();
            Assert.Contains(place, l => l.Contains("screen-text", StringComparison.Ordinal));
            Assert.DoesNotContain(place, l => l.Contains("overflow", StringComparison.Ordinal) || l.Contains("cut ", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }
}
