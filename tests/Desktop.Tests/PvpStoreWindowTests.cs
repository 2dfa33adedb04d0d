using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Red crystals short for a market offer priced in them: the PvP-event store opens over the store on the packs larger
/// than what is missing; a pack bought closes it and the offer is paid.
/// </summary>
public sealed class PvpStoreWindowTests
{
    // The top bar's store button, the market's page button; the first changing offer's price button; the PvP store's
    // first pack's buy button.
    private const string StoreButton = "424,34", MarketPage = "343,100", FirstOffer = "96,372", FirstPackBuy = "140,354", Close = "492,34";

    /// <summary>The red-crystal packs' paper; the flying red crystals.</summary>
    private const uint PackPaper = 0xF8D3DB, RedCrystal = 0xF25C7A;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(int frames, string storeAnswer, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-pvp-store-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000, units: [(1, 3), (40, 1)], placed: [(1, 10)]);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                // The market offers only the unit levels priced in red crystals, for a long while yet; they raise a
                // module, which any level may be raised to.
                game["game_state"]!["units_to_level_up"] = new JArray(new JObject { ["index"] = "unit_id_for_level_up_3", ["units"] = new JArray(40) });
                game["store"] = new JObject
                {
                    ["before_renew_changing_offer_timer_key"] = 40000,
                    ["items_id_changing_offer_key"] = new JArray(new JObject { ["item_id"] = 3, ["sold_items"] = false }),
                };
            });
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--store-answer", storeAnswer, .. Click(StoreButton, 30), .. Click(MarketPage, 70), .. clicks],
                x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep, true);
                File.WriteAllText(keep + ".log", r.Output + r.Error);
            }

            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void MissingRedCrystalsOpenThePvpStoreOnThePacksLargerThanTheMissingAmount()
    {
        var (png, log) = Play(140, "unavailable", Click(FirstOffer, 100));
        Assert.Contains("PvpStore: PvP store shown with 3 red-crystal packs and 0 goods, missing 10 red crystals", log);
        Assert.True(Count(png, 20, 280, 520, 520, PackPaper, 10) > 30000, "no red-crystal packs");
    }

    [Fact]
    public void APackBoughtClosesThePvpStoreAndTheOfferIsPaidWithItsRedCrystals()
    {
        var (png, log) = Play(230, "purchased", [.. Click(FirstOffer, 100), .. Click(FirstPackBuy, 130)]);
        Assert.Contains("PvpStore: red-crystal pack 40 bought; red crystals now 50", log);
        Assert.Matches("PvpStore: [1-9][0-9]* red-crystal drops fly from pack 40", log);
        Assert.Contains("Store: changing offer 3 bought", log);
        Assert.DoesNotContain("closed without buying", log);
        // Back on the market: no pack paper is left.
        Assert.True(Count(png, 20, 280, 520, 520, PackPaper, 10) < 2000, "the PvP store is still open");
    }

    [Fact]
    public void ThePvpStoreClosedAfterAFailedPurchaseLeavesTheOfferUnbought()
    {
        var (png, log) = Play(200, "unavailable", [.. Click(FirstOffer, 100), .. Click(FirstPackBuy, 130), .. Click(Close, 160)]);
        Assert.Contains("the purchase of red-crystal pack 40 failed", log);
        Assert.Contains("PvpStore: closed without buying the missing red crystals", log);
        Assert.DoesNotContain("changing offer 3 bought", log);
        Assert.True(Count(png, 20, 280, 520, 520, PackPaper, 10) < 2000, "the PvP store is still open");
    }
}
