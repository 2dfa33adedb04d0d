using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The roulette tile: its small buttons counted once within the throttle, and no season (or an ended one) takes it away.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RouletteStoreItemControllerTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void TwoTapsOnTheAboutButtonWithinTheThrottleAskForTheRouletteOnceAndATileWithoutASeasonGoes()
    {
        var tile = new RouletteStoreItemController(Canvas.Create("c").rectTransform);
        var now = 10.0;
        tile.Clock = () => now;
        var asked = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(tile.OnClick, _ => asked++);
        tile.AboutButton.onClick.Invoke(R3.Unit.Default);
        now += 0.2;
        tile.AboutButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(1, asked);
        now += 0.2;
        tile.TakeRewardButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(2, asked);
        tile.OpenButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(3, asked); // the tile itself is not throttled

        Assert.False(tile.Tick(null, null));
        tile.Dispose();
    }
}
