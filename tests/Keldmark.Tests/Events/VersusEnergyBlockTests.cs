/*
 * Fills the energy pop-up's purchase blocks with fixed settings and reads back their texts and
 * which parts are switched on. The constructor starts a headless host and puts a parent on a
 * canvas; the tests create a refill or an advert block under it, and Dispose ends the host. No
 * clan server takes part: the energy data and times are handed in directly.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Versus;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The versus energy pop-up's purchase blocks, filled on a headless host.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusEnergyBlockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "energy-block-tests-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost host;
    private readonly RectTransform parent;
    /// <summary>
    /// The first refill costs 100, or 30 in a happy hour; the second costs 20 in both, so only the
    /// first can show a discount.
    /// </summary>
    private readonly ClanVersusEventSettingsBase settings = new(JObject.Parse(
        "{\"energy_buy_crystals_price\": [100, 20], \"energy_buy_crystals_price_happy_hours\": [30, 20], \"energy_from_ads\": 3, \"spend_energy\": []}"));

    public VersusEnergyBlockTests()
    {
        host = new GameHost(new HostOptions { DataDirectory = folder, Seed = 1 });
        parent = new UIObject("Blocks", Canvas.Create("Energy canvas").transform).rectTransform;
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses its data folder when that is deleted. A
        // folder that still cannot be removed is left behind rather than failing the test.
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    public static TheoryData<bool, int, bool, bool> Cases => new()
    {
        // happy hour, buys left; new price shown, discount badge shown
        { false, -1, false, false },
        { true, -1, true, true },
        { true, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_refill_shows_its_happy_hour_price_and_the_share_taken_off_only_while_it_can_be_bought(bool happy, int buysLeft, bool newPrice, bool badge)
    {
        var block = VersusEventBuyEnergyBlockController.Create(parent, advert: false);
        block.SetData(0, settings, happy, new VersusEventEnergyData { maxEnergy = 12, buysLeft = buysLeft });
        Assert.Equal("100", block.priceText!.text);
        Assert.Equal((newPrice, newPrice, badge), (block.newPriceContainer.activeSelf, block.oldPriceBlockImage.gameObject.activeSelf, block.profitableContainer.activeSelf));
        if (happy)
        {
            // 30 instead of 100 takes 70% off. The texts are filled even when buysLeft is 1 and
            // their containers are hidden.
            Assert.Equal(("30", "-70%"), (block.newPriceText.text, block.profitableText.text));
        }

        Assert.Equal("+12", block.energyCountText.text);
    }

    [Fact]
    public void The_advert_block_shows_its_energy_and_the_time_until_the_next_advert()
    {
        var block = VersusEventBuyEnergyBlockController.Create(parent, advert: true);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds.
        block.SetEnergyData(settings, false, 3725);
        Assert.Equal(("+3", "01:02:05", false, true), (block.energyCountText.text, block.adsTimerText.text, block.adsActiveContainer.activeSelf, block.adsInactiveContainer.activeSelf));
        // A time already past shows as zero, not as a negative time.
        block.SetEnergyData(settings, true, -5);
        Assert.Equal(("00:00:00", true), (block.adsTimerText.text, block.adsActiveContainer.activeSelf));
        Assert.Equal("+?", VersusEventBuyEnergyBlockController.EnergyText(null));
    }
}
