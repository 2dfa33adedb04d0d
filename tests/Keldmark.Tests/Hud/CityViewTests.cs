using Halvorn.Common.Utils;
using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers.World;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Model.Core;
using Halvorn.Keldmark.Tests.Content;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The city: building by taps, the requests its planes send and the buildings they show.</summary>
[Collection("Engine")]
public sealed class CityViewTests : IDisposable
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => global::Halvorn.Keldmark.Battle.BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void FiveTapsBuildAndTheCountStartsAgainSoAFailedBuildCanBeTappedAgain()
    {
        var taps = new BuildByTaps();
        var builds = 0;
        R3.ObservableSubscribeExtensions.Subscribe(taps.Built, _ => builds++);
        var fired = Enumerable.Range(0, 12).Select(_ => taps.Tap()).ToList();
        Assert.Equal([false, false, false, false, true, false, false, false, false, true, false, false], fired);
        Assert.Equal((2, 2), (builds, taps.ClickCounter));
    }

    [Theory]
    [InlineData(2500, true, 500)]
    [InlineData(1999, false, 1999)] // too little gold: no build, and the taps may come again
    public void FiveTapsOnTheMinesPlaneBuildItForItsPrice(double gold, bool built, double left)
    {
        var game = new GameController();
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        game.Tick(1f / 60);
        var shop = game.World.ShoppingManager!;
        shop.TakeGold(shop.Gold);
        shop.AddGold(new CurrencyAmount(gold));
        var city = CityViewController.Create(Canvas.Create("city").rectTransform);
        city.Bind(game.World, Content.Value.Config, game.OnViewUpdate);
        Assert.False(city.IsBuilt(CityBuilding.Mine));
        var plane = city.PlaneOf(CityBuilding.Mine);
        for (var i = 0; i < 5; i++)
        {
            plane.Action.onClick.Invoke(R3.Unit.Default);
        }

        game.Tick(1f / 60);
        Assert.Equal(built, city.IsBuilt(CityBuilding.Mine));
        Assert.Equal(left, shop.Gold.Value, 6);
        Assert.Equal(0, plane.Taps!.ClickCounter);
        Assert.True(city.IsBuilt(CityBuilding.Library));
    }
}
