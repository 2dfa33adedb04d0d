using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The gold mine's panel in the window, past the city's wave with 150,000 gold: the city button opens the city, five
/// taps build the mine and its open button shows the panel at the window's foot with the gold and crystals buttons;
/// taps on the gold button raise the mine level by level to its last (the tenth), so the buttons give way and the gold
/// counter drops.
/// </summary>
public sealed class MineWindowTests
{
    private const uint Panel = 0xF6EEDC;
    private const uint PriceButton = 0x6CC04A;

    private static readonly string[] ToMine =
    [
        "--click", "@city:150", // the city button
        "--click", "405,291:190", "--click", "405,291:196", "--click", "405,291:202", "--click", "405,291:208", "--click", "405,291:214", // build
        "--click", "405,291:240", // open
    ];

    private static PngImage Shot(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-mine-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 150000, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "380", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", .. ToMine, .. extra], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_mines_panel_opens_from_the_city_and_its_gold_button_raises_the_mine_to_its_last_level()
    {
        var open = Shot();
        Assert.True(Count(open, 20, 620, 520, 940, Panel, 6) > 60000, "no mine panel at the window's foot");
        Assert.True(Count(open, 80, 870, 460, 920, PriceButton, 6) > 8000, "no gold and crystals buttons on the mine's panel");

        // The levels 2 to 10 cost 140,900 gold together: nine taps, one level each.
        var raised = Shot([.. Enumerable.Range(0, 9).SelectMany(i => new[] { "--click", "165,895:" + (270 + (8 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture) })]);
        Assert.True(Count(raised, 20, 620, 520, 940, Panel, 6) > 60000, "the mine's panel is gone after the gold button");
        Assert.True(Count(raised, 80, 870, 460, 920, PriceButton, 6) < 200, "the price buttons still stand at the mine's last level");
        Assert.False(CityViewWindowTests.SameCounter(open, raised), "the gold counter reads the same after the mine's level-up");
    }
}
