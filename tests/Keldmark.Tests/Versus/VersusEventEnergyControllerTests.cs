using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Versus;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>The versus map's energy widget: which counter stands, when the plus sign shows, and the lagging timer.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusEventEnergyControllerTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(5, 10, -1, false, 3, "5/10", true, false)]
    [InlineData(2, 10, 0, false, 3, "2/10", true, false)]
    [InlineData(2, 10, 0, true, 3, "2/10", true, true)]
    [InlineData(2, 10, -1, false, 3, "2/10", true, true)]
    [InlineData(2, 10, 1, false, 3, "2/10", true, true)]
    [InlineData(10, 10, 2, false, 11, "10/10 ", false, true)]
    public void The_counter_with_its_timer_stands_below_the_maximum_and_the_plus_only_below_the_purchase_threshold_with_a_purchase_possible(
        int current, int max, int buysLeft, bool ads, int minToBuy, string counter, bool timer, bool plus)
    {
        var widget = VersusEventEnergyController.Create(Canvas.Create("c").rectTransform, System.Numerics.Vector2.Zero, "Energy");
        widget.SetData(new VersusEventEnergyData { currentEnergy = current, maxEnergy = max, buysLeft = buysLeft, canBuyByAds = ads }, minToBuy);
        Assert.Equal(counter, widget.CountText);
        Assert.Equal(timer, widget.timerContainer.activeSelf);
        Assert.Equal(!timer, widget.energyCounttext.gameObject.activeSelf);
        Assert.Equal(plus, widget.addButtonImage.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(65 * 60, "05:10")]
    [InlineData(50, "01:00")]
    [InlineData(-10, "00:00")]
    [InlineData(-11, "00:00")]
    public void The_timer_runs_ten_seconds_behind_the_regeneration_with_the_hours_dropped(long inSeconds, string text)
    {
        const long now = 1_700_000_000;
        Assert.Equal(text, VersusEventEnergyController.TimerText(now + inSeconds, now));
        var widget = VersusEventEnergyController.Create(Canvas.Create("c").rectTransform, System.Numerics.Vector2.Zero, "Energy");
        widget.UpdateTimer(new VersusEventEnergyData { energyRegenDate = now + inSeconds }, now);
        Assert.Equal(text, widget.energyTimerText.text);
    }
}
