using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A currency drop tapped in the world opens the drop-reward screen, and the drop reaches the wallet exactly once
/// however the screen goes: its take button, the back key, or the game quitting while it shows. The frames count
/// from the first carrier setting out, so with the seed the carrier and its drop are where the presses go.
/// </summary>
public sealed class DropRewardWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public DropRewardWindowTests(SavedProgress.FirstRun first) => this.first = first;

    // The carrier 30 frames after it set out, and its crystal drop lying by the tower once it has fallen, pressed by name
    // where the world puts their tap areas.
    private static readonly string[] TapCarrierAndDrop = ["--click", "@carrier:30", "--click", "@drop-1:120"];

    public static TheoryData<string> Closings() => new() { "take", "back", "quit" };

    [Theory]
    [MemberData(nameof(Closings))]
    public void ATappedDropOpensItsRewardScreenAndReachesTheWalletOnce(string closing)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-drop-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 12, 0, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] close = closing switch
            {
                "take" => ["--click", "165,630:200", "--frames", "260"],
                "back" => ["--press-back", "200", "--frames", "260"],
                _ => ["--frames", "200"],
            };
            var r = GameProcess.Run(["--after-ready", "carrier-out", "--frame-time", "0.016667", .. TapCarrierAndDrop, .. close,
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"DropCurrenciesReward\"", r.Output);
            var grants = Regex.Matches(r.Output, @"the currency drop is granted x1: gold (\d+) -> (\d+), crystals (\d+) -> (\d+)");
            Assert.True(grants.Count == 1, $"the drop was granted {grants.Count} times:\n{r.Output}");
            var g = grants[0].Groups;
            Assert.Equal(1, int.Parse(g[4].Value) - int.Parse(g[3].Value));
            Assert.Equal(g[1].Value, g[2].Value);

            var png = PngImage.Load(shot);
            // The drop's crystal in the plain offer, and the green take button under it (read tight: the main view's
            // light grass, under where the button stands, lies within sixteen of its face).
            var crystal = Count(png, 140, 365, 190, 420, 0x4FC3F7, 10);
            var take = Count(png, 70, 605, 260, 655, 0x6CC04A, 10);
            // The advert offer's tile beside it, on its blue "ad" background.
            var advert = Count(png, 300, 300, 470, 520, 0x4F9BE8, 10);
            if (closing == "quit")
            {
                Assert.True(crystal > 600, $"the drop's crystal is not drawn on the reward screen: {crystal}");
                Assert.True(take > 4000, $"the take button is not drawn: {take}");
                Assert.True(advert > 4000, $"the advert offer's tile is not drawn: {advert}");
            }
            else
            {
                Assert.True(crystal < 50 && take < 2000, $"the reward screen is still drawn after the {closing}: {crystal} crystal, {take} button");
            }
        }
        finally { dir.Delete(true); }
    }
}
