using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The first-buy bonus, on a copy of the program with the bonus on and its offer running: the main view's offer tile
/// opens the store's free page at the bonus, locked with its time left until a purchase unlocks it; once unlocked its
/// take button gives the bonus's crystals and the store is laid out again without it.
/// </summary>
public sealed class FirstBuyBonusWindowTests
{
    /// <summary>The offer column's bottom tile (the bonus is the only offer running).</summary>
    private const string OfferTile = "@offer-1";

    /// <summary>The bonus's take button where its lock and time left stand while locked.</summary>
    private const string Take = "270,477";

    /// <summary>The bonus's tile, its time-left band, the take button's green.</summary>
    private const uint BonusTile = 0xFCE3B6, TimerBand = 0x4A4466, TakeGreen = 0x6CC04A;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(bool unlocked, int frames, params string[] clicks)
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", json =>
        {
            foreach (var o in json.SelectTokens("$..enable_first_buy_bonus").ToList())
            {
                o.Replace(true);
            }
        });
        // The bonus's offer runs whatever the date and region.
        copy.Damage("offers_defaults.json", json =>
        {
            var offer = (JObject)json["offers"]!.First(o => (int)o["id"]! == 7);
            offer["trigger"] = new JObject();
            offer.Remove("regions");
            offer.Remove("anti_regions");
        });
        using var x = new XvfbDisplay();
        SavedProgress.Write(copy.Data, x.Display, 16, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
        SavedGame.Edit(Path.Combine(copy.Data, "main.state"), game =>
        {
            var shop = game["shop"] as JObject ?? new JObject();
            shop["ofr_tm_dctnr_nw"] = new JArray(new JObject { ["index"] = 7, ["time"] = 100_000 });
            shop["offr_prchr_tp_dct"] = new JArray(new JObject { ["index"] = 7, ["type"] = 0 });
            game["shop"] = shop;
            ((JObject)game["game_state"]!)["first_buy_bonus_can_taken"] = unlocked;
        });
        var shot = Path.Combine(copy.Data, "shot.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667", "--screenshot", shot,
            "--data-dir", copy.Data, "--seed", "1", .. Click(OfferTile, 40), .. clicks], x.Display, executable: copy.Executable, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), r.Output + r.Error);
    }

    [Fact]
    public void TheOfferTileOpensTheLockedBonusWithItsTimeLeft()
    {
        var (png, log) = Play(false, 100);
        Assert.Contains("StoreView: the offer tile of offer 7 (FirstBuyBonus) is pressed", log);
        Assert.Contains("Store: store shown on Free", log);
        Assert.True(Count(png, 25, 195, 515, 515, BonusTile, 6) > 60000, "no first-buy bonus at the free page's top");
        Assert.True(Count(png, 210, 457, 385, 498, TimerBand, 8) > 3000, "no time left under the bonus");
        Assert.True(Count(png, 25, 440, 515, 515, TakeGreen, 12) < 100, "the locked bonus shows a take button");
    }

    [Fact]
    public void TheUnlockedBonusIsTakenForItsCrystalsAndLeavesTheStore()
    {
        var before = Play(true, 100);
        Assert.True(Count(before.Png, 200, 457, 340, 498, TakeGreen, 12) > 2000, "the unlocked bonus shows no take button");
        Assert.True(Count(before.Png, 210, 457, 385, 498, TimerBand, 8) < 300, "the unlocked bonus still shows its time left");

        var (png, log) = Play(true, 160, Click(Take, 100));
        Assert.Contains("Store: the first-buy bonus of offer 7 is taken", log);
        Assert.Contains("Store: laid out again after the first-buy bonus; crystals now 550", log);
        Assert.True(Count(png, 25, 150, 515, 515, BonusTile, 6) < 2000, "the taken bonus is still shown");
    }
}
