using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The store's offers page in the window: its bar button shows the running offers' buttons, each with its time left,
/// and the first button's press opens what sells its offer.
/// </summary>
public sealed class StoreOffersWindowTests
{
    // The top bar's store button, the page bar's offers button, the page's first offer button.
    private const string StoreButton = "424,34", OffersPage = "166,100", FirstOffer = "270,240";

    /// <summary>The offer buttons' panel and their timers' dark band.</summary>
    private const uint OfferPanel = 0xF6EEDC, TimerBand = 0x4A4466;

    private static (PngImage Png, string Log) Play(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-offers-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 35, gold: 500);
            // The summoner's looks offer runs for days.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var shop = game["shop"] as JObject ?? new JObject();
                shop["ofr_tm_dctnr_nw"] = new JArray(new JObject { ["index"] = 20, ["time"] = 500_000 });
                shop["offr_prchr_tp_dct"] = new JArray(new JObject { ["index"] = 20, ["type"] = 0 });
                game["shop"] = shop;
            });
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667", "--seed", "1",
                "--no-daily-login-alert", "--screenshot", shot, "--data-dir", dir.FullName, .. clicks], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheOffersPageShowsTheRunningOffersAndItsFirstButtonOpensItsOffer()
    {
        var (page, log) = Play(130, "--click", StoreButton + ":30", "--click", OffersPage + ":80");
        var shown = System.Text.RegularExpressions.Regex.Match(log, "Store: the offers page shows offers ([0-9,]+)");
        Assert.True(shown.Success, "no offers page");
        Assert.Contains("20", shown.Groups[1].Value.Split(','));
        Assert.True(Count(page, 20, 190, 520, 290, OfferPanel, 10) > 15000, "no offer button at the page's top");
        Assert.True(Count(page, 340, 215, 510, 265, TimerBand, 10) > 2000, "no time left on the first offer button");

        // The shop may start an offer of its own meanwhile: the press opens the first of the buttons shown just before it.
        var (_, pressed) = Play(170, "--click", StoreButton + ":30", "--click", OffersPage + ":80", "--click", FirstOffer + ":120");
        var press = pressed.IndexOf("Store: the offer button of offer ", StringComparison.Ordinal);
        Assert.True(press >= 0, "the first offer button's press opened nothing");
        var before = System.Text.RegularExpressions.Regex.Matches(pressed[..press], "Store: the offers page shows offers ([0-9,]+)");
        Assert.NotEmpty(before);
        var first = before[^1].Groups[1].Value.Split(',')[0];
        Assert.Contains("Store: the offer button of offer " + first + " ", pressed[press..]);
    }
}
