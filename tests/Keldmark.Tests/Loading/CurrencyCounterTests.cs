using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.Tests.Loading;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CurrencyCounterTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    private static SmoothCurrencyCountText Counter() => new GameObject("counter").AddComponent<SmoothCurrencyCountText>();

    [Fact]
    public void ACounterFrom100To50LandsOn50AndNotBelow()
    {
        var counter = Counter();
        counter.notUseAmountUtils = true;
        counter.SetValue(new CurrencyAmount(100), true);
        Assert.Equal("100", counter.ShownText);
        counter.SetValue(new CurrencyAmount(50), false);
        host.Step(0.3f);
        Assert.Equal(85, counter.Shown.Value, 4); // -50 a second
        host.Step(0.3f);
        host.Step(0.3f);
        Assert.Equal(55, counter.Shown.Value, 4);
        host.Step(0.3f); // this step would go to 40
        Assert.Equal(50, counter.Shown.Value);
        Assert.False(counter.Moving);
        Assert.Equal("50", counter.ShownText);
    }

    [Fact]
    public void A_counter_on_a_label_counting_up_writes_each_frame_without_allocating_and_reads_as_shown()
    {
        var go = new GameObject("counter");
        var label = go.AddComponent<Text>();
        var counter = go.AddComponent<SmoothCurrencyCountText>();
        counter.SetValue(new CurrencyAmount(1000), true);
        counter.SetValue(new CurrencyAmount(900_000), false);
        host.Step(0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            host.Step(0.01f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(counter.Moving);
        var shown = AmountUtils.ToPrettyString(counter.Shown.Value);
        Assert.Equal((shown, shown), (counter.ShownText, label.text));
    }

    [Theory]
    [InlineData(null, false, "1.99k")]
    [InlineData("{0:0}{1}", false, "2k")]
    [InlineData(null, true, "1994")]
    public void TheTextFollowsTheFormatSet(string? format, bool plain, string expected)
    {
        var counter = Counter();
        counter.notUseAmountUtils = plain;
        if (format != null) counter.Format = format;
        counter.SetValue(new CurrencyAmount(1994.4), true);
        Assert.Equal(expected, counter.ShownText);
    }
}
