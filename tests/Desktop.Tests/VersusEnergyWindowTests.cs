using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The versus energy pop-up in the window: at the clans' wave the idle screen's energy button (in the left column)
/// opens it with one block per refill, the first with its crystal price and the second under its veil; the player of a
/// fresh folder is in no clan, so the event cannot be fetched and the pop-up says why in red, and a refill pressed and
/// confirmed takes no crystal. The tests check the steps of one game.
/// </summary>
public sealed class VersusEnergyWindowTests
{
    /// <summary>The main screen's energy button, pressed by name where the main screen puts it (the left column).</summary>
    private const string EnergyButton = "@versus-energy";
    private const string FirstRefill = "200,555";
    private const string ConfirmSpend = "373,595";

    private const uint PanelLight = 0xF6EEDC;
    private const uint PriceBlue = 0x4F9BE8;
    private const uint FailureRed = 0xE5584F;

    /// <summary>
    /// One game for the class's tests: the energy button pressed in frame 60, the pop-up pictured in frame 560 (with the log
    /// up to it), then the first refill pressed and its spending confirmed, and the game's log to its end.
    /// </summary>
    private static readonly Lazy<(string Log, PngImage Shot)[]> Energy = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-energy-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, towerLevel: 8);
            string[] gestures = [.. new[] { EnergyButton + ":60", FirstRefill + ":600", ConfirmSpend + ":660" }.SelectMany(c => new[] { "--click", c })];
            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "1200", "--frame-time", "0.016667",
                .. gestures, "--data-dir", dir.FullName, "--seed", "1"], ["560"], 150);
        }
        finally { dir.Delete(true); }
    });

    [Fact]
    public void TheEnergyButtonOpensTheRefillsAndSaysWhyNoEventCanBeFetched()
    {
        var (log, png) = Energy.Value[0];
        Assert.Contains("\"screen\":\"VersusEventBuyEnergy\"", log);
        Assert.True(Count(png, 20, 205, 520, 755, PanelLight) > 60000, "the pop-up's panel is missing");
        // The first refill's price button is bright; the second lies under the veil.
        var first = Count(png, 125, 535, 250, 580, PriceBlue, 12);
        var second = Count(png, 290, 535, 415, 580, PriceBlue, 12);
        Assert.True(first > 2500, $"the first refill's price is missing: {first}");
        Assert.True(second < 300, $"the second refill is not veiled: {second}");
        // Said on the error stream, which the log up to the picture leaves out: the game's whole log says it.
        Assert.Contains("GetMainInfo FAIL -1 The player is in no clan.", Energy.Value[1].Log);
        var failure = Count(png, 60, 640, 480, 665, FailureRed, 40);
        Assert.True(failure > 150, $"the failure is not said: {failure}");
    }

    [Fact]
    public void ARefillConfirmedWithoutAClanFailsWithoutTakingCrystals()
    {
        var (log, _) = Energy.Value[1];
        Assert.Contains("\"screen\":\"TryToSpendCrystals\"", log);
        Assert.Contains("Fail Buy Energy -1 The player is in no clan.", log);
        Assert.DoesNotContain("energy_clan_vs_clan", log);
    }
}
