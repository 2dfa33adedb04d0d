using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Taps on the tower in the main view, at wave 3 with the archer and the fire mage on the tower: the places of a floor
/// overlap (the module place beside the fire mage reaches over him; the ground cell holds the summon's place, which is
/// open, and the ram's, which opens at wave 30), and a press goes to the place that answers it. Back from the unit
/// screen so opened leads to the main view, whose battle button then answers.
/// </summary>
public sealed class WorldSlotTapsWindowTests(SavedProgress.FirstRun first) : UnitUpgradeWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The battle button's green face (about 175-365 by 770-830) and the unit screen's paper round its header (20-520 by 534-574).</summary>
    private const uint BattleGreen = 0x6CC04A, Paper = 0xF6EEDC;

    [Fact]
    public void A_tap_on_the_summon_place_and_on_the_fire_mage_each_open_their_page_and_back_returns_to_the_main_view_whose_battle_button_starts_the_battle()
    {
        // One game: the ground cell's place pressed (frame 30) and its page pictured; the back key (110), the main view
        // pictured; the fire mage pressed (180) and his page pictured; the top bar's back button (260), the main view
        // pictured; the battle button pressed (330).
        var (steps, log) = ShotsWith(3, 1, "world-taps", [100, 170, 250, 320], 420,
            "--click", "@summon-1-10:30", "--press-back", "110", "--click", "@slot-1-11:180", "--click", "500,35:260", "--click", "@start:330");
        var (summons, back1, units, back2) = (steps[0], steps[1], steps[2], steps[3]);
        var summonTap = log.IndexOf("slot 10 tapped: the unit upgrade screen on the Summons page", StringComparison.Ordinal);
        Assert.True(summonTap >= 0, "the press on the summon place did not open the summons page");
        var mageTap = log.IndexOf("slot 11 tapped: the unit upgrade screen on the Units page", summonTap, StringComparison.Ordinal);
        Assert.True(mageTap >= 0, "the press on the fire mage did not open the units page");
        Assert.DoesNotContain("on the BatteringRam page", log);
        Assert.DoesNotContain("on the Modules page", log);

        Assert.True(Count(summons, 20, 534, 520, 574, Paper, 8) > 10000, "the summons page's list is not drawn");
        Assert.True(Count(units, 20, 534, 520, 574, Paper, 8) > 10000, "the units page's list is not drawn");
        foreach (var (main, how) in new[] { (back1, "the back key"), (back2, "the back button") })
        {
            Assert.True(Count(main, 20, 534, 520, 574, Paper, 8) < 1000, $"the unit screen stays after {how}");
            Assert.True(Count(main, 175, 770, 365, 830, BattleGreen, 16) > 4000, $"the main view's battle button is not back after {how}");
        }

        Assert.True(log.IndexOf("StartOfBattle", mageTap, StringComparison.Ordinal) >= 0, "the battle button did not start the battle after the unit screen");
    }

    [Fact]
    public void A_unit_at_the_training_cap_has_his_training_panel_say_that_the_training_field_of_the_city_lifts_it()
    {
        // The archer at level 9 with the training field not built: his next level comes by training. One game: the free
        // slot tapped, the archer's cell (second in the list) pressed, then his Train button (about 205-365 by 639-689):
        // the training panel (its dark face at about 24-516 by 636-826) says in its text lines (34-300 by 712-766) that
        // the city's training field is to be built, and shows no training time (about 370-460 by 722-742) without a
        // training to start.
        var dir = Directory.CreateTempSubdirectory("keldmark-training-cap-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(FirstRun, dir.FullName, 12, gold: 5000, units: [(1, 9)]);
            var shot = Path.Combine(dir.FullName, "page.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--click", $"{SlotTap}:{TapFrame}",
                "--click", "200,814:60", "--click", "@button-train:120", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            var png = PngImage.Load(shot);
            const uint PanelDark = 0x4A4466, Light = 0xFFF8E8;
            Assert.True(Count(png, 24, 636, 516, 826, PanelDark, 6) > 50000, "the training panel is not drawn");
            var lines = Count(png, 34, 712, 300, 766, Light, 60);
            Assert.True(lines > 400, $"the training panel says nothing of what holds the level back: {lines}");
            Assert.True(Count(png, 370, 722, 460, 742, Light, 60) < 20, "a training time stands without a training to start");
        }
        finally { dir.Delete(true); }
    }
}
