using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The almanac opened from the unit upgrade screen's link to a unit's set, at wave 20 with the archer and the
/// crossbowman side by side on floor 1: a tap on the archer's slot opens the upgrade screen, a tap on the archer's card
/// his details, a drag brings his set's row and its link up; the link's press puts the almanac on its sets page in place
/// of the upgrade screen. Before the mend the upgrade screen's panel (the archer's green price button at about 205-365
/// by 636-690) and the tower's free slot cards (yellow, at about 228-315 by 75-185) stayed drawn over the almanac.
/// One game plays the steps, each pictured.
/// </summary>
public sealed class AlmanacFromUnitSetLinkWindowTests
{
    private const uint PriceGreen = 0x6CC04A, FreeSlotYellow = 0xFFD65A, PanelCream = 0xF6EEDC;

    private static int Green(PngImage png) => Count(png, 205, 636, 365, 690, PriceGreen, 16);

    private static int Yellow(PngImage png) => Count(png, 228, 75, 315, 185, FreeSlotYellow, 16);

    /// <summary>The upgrade screen's panel under its title (cream, the width of the window at about 20-520 by 540-580).</summary>
    private static int Panel(PngImage png) => Count(png, 20, 540, 520, 580, PanelCream, 8);

    [Fact]
    public void The_set_link_puts_the_almanac_on_its_sets_page_with_nothing_of_the_upgrade_screen_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-almanac-set-link-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 5000, units: [(1, 1), (2, 1), (10, 1)], placed: [(1, 10), (2, 11), (10, 14)]);
            string upgrade = Path.Combine(dir.FullName, "upgrade.png"), almanac = Path.Combine(dir.FullName, "almanac.png"), closed = Path.Combine(dir.FullName, "closed.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "almanac-shown+200", "--frame-time", "0.016667",
                "--click", "@slot-1-10:40", "--click", "74,720:100", "--drag", "270,900:270,720:170:30", "--shot", upgrade + ":235",
                "--click", "@to-the-set:240", "--shot", almanac + ":almanac-shown+40", "--log-layout", "almanac-shown+40",
                "--click", "502,34:almanac-shown+60", "--shot", closed + ":almanac-shown+160", "--log-layout", "almanac-shown+160",
                "--screenshot", Path.Combine(dir.FullName, "end.png"), "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            var (up, shown, gone) = (PngImage.Load(upgrade), PngImage.Load(almanac), PngImage.Load(closed));

            // The upgrade screen stood with its price button and the free slot cards before the press.
            Assert.True(Green(up) > 2000, $"the upgrade screen's price button was not drawn ({Green(up)} green pixels)");
            Assert.True(Yellow(up) > 2000, $"the free slot card was not drawn ({Yellow(up)} yellow pixels)");

            // The almanac on its sets page with the archer's set, nothing of the upgrade screen over it.
            var dumps = LayoutDumpLine.Parse(log);
            Assert.Equal(2, dumps.Count);
            var dump = dumps[0];
            Assert.Contains(dump, l => l.Text == "Bowmen's company");
            Assert.True(Green(shown) < 50, $"the upgrade screen's price button shows over the almanac ({Green(shown)} green pixels)");
            Assert.True(Yellow(shown) < 50, $"a free slot card shows over the almanac ({Yellow(shown)} yellow pixels)");

            // Its close leaves the world with the battle display, the upgrade screen gone with the screens it replaced.
            Assert.DoesNotContain(dumps[1], l => l.Name.StartsWith("screen:", StringComparison.Ordinal));
            Assert.Contains(dumps[1], l => l.Name == "floors");
            Assert.True(Panel(gone) < 50, $"the upgrade screen's panel stayed after the almanac closed ({Panel(gone)} pixels)");
        }
        finally { dir.Delete(true); }
    }
}
