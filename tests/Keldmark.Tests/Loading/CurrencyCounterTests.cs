using Halvorn.Engine;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Loading;

[Collection("Engine")]
public sealed class CurrencyCounterTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    private static SmoothCurrencyCountText Counter() => new GameObject("counter").AddComponent<SmoothCurrencyCountText>();

    [Fact]
    public void ACounterFrom100To50AtALongFrameLandsOn50AndNotBelow()
    {
        var counter = Counter();
        counter.notUseAmountUtils = true;
        counter.SetValue(new CurrencyAmount(100));
        Assert.Equal("100", counter.Shown);
        counter.SetValue(new CurrencyAmount(50));
        counter.FrameTimeOverride = 0.3f;
        counter.Step(0.3f);
        Assert.Equal(85, counter.MovingValue.Value, 4); // -50 a second
        counter.FrameTimeOverride = 0.9f; // a long frame would step to 40
        counter.Step(0.1f);
        Assert.Equal(50, counter.MovingValue.Value);
        Assert.False(counter.IsMoving);
        Assert.Equal("50", counter.Shown);
    }

    [Fact]
    public void AfterOneSecondTheTargetIsShownWhateverTheSteps()
    {
        var counter = Counter();
        counter.SetValue(new CurrencyAmount(0));
        counter.SetValue(new CurrencyAmount(2500));
        counter.FrameTimeOverride = 0f; // steps that move nothing
        for (var i = 0; i < 9; i++) counter.Step(0.1f);
        Assert.True(counter.IsMoving);
        counter.Step(0.1f);
        Assert.False(counter.IsMoving);
        Assert.Equal("2.5k", counter.Shown);
    }

    [Theory]
    [InlineData(false, null, false, "1.99k")]
    [InlineData(false, "{0:0}{1}", false, "2k")]
    [InlineData(false, null, true, "1994")]
    public void TheTextFollowsTheFormatAndTruncationSet(bool truncate, string? format, bool plain, string expected)
    {
        var counter = Counter();
        counter.notUseAmountUtils = plain;
        if (truncate) counter.Truncate = true;
        if (format != null) counter.Format = format;
        counter.SetValue(new CurrencyAmount(1994.4));
        Assert.Equal(expected, counter.Shown);
    }
}
