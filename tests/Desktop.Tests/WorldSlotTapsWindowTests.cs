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
    /// <summary>The battle button's green face (about 175-365 by 770-830) and the unit screen's paper round its header (20-520 by 620-660).</summary>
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

        Assert.True(Count(summons, 20, 620, 520, 660, Paper, 8) > 10000, "the summons page's list is not drawn");
        Assert.True(Count(units, 20, 620, 520, 660, Paper, 8) > 10000, "the units page's list is not drawn");
        foreach (var (main, how) in new[] { (back1, "the back key"), (back2, "the back button") })
        {
            Assert.True(Count(main, 20, 620, 520, 660, Paper, 8) < 1000, $"the unit screen stays after {how}");
            Assert.True(Count(main, 175, 770, 365, 830, BattleGreen, 16) > 4000, $"the main view's battle button is not back after {how}");
        }

        Assert.True(log.IndexOf("StartOfBattle", mageTap, StringComparison.Ordinal) >= 0, "the battle button did not start the battle after the unit screen");
    }
}
