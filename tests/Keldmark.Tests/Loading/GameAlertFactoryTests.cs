using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Alerts;

namespace Halvorn.Keldmark.Tests.Loading;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class GameAlertFactoryTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    public sealed class SeasonEndWindow : AlertController<PVPArenaSeasonEndAlert>
    {
        public PVPArenaSeasonEndAlert? Shown => Alert;

        protected override void ProcessShow() { }

        protected override void ProcessHide() { }
    }

    private sealed class LateSeasonEndAlert : PVPArenaSeasonEndAlert
    {
    }

    private sealed class UnknownGameAlert : Alert
    {
    }

    private static GameObjectTemplate Window() =>
        new("season end", parent =>
        {
            var obj = new UIObject("season end", parent);
            obj.AddComponent<SeasonEndWindow>();
            return obj;
        });

    [Fact]
    public void AGameAlertGetsANewCopyOfItsWindowWithTheAlert()
    {
        var alerts = new AlertsFeature(null);
        var factory = new GameAlertControllerFactory(new GameAlertsParams { pvpArenaSeasonEndScreen = Window() });
        var alert = new LateSeasonEndAlert(); // a subclass matches its base's window
        var first = Assert.IsType<SeasonEndWindow>(factory.GetController(alerts, alert));
        Assert.Same(alert, first.Shown);
        var second = factory.GetController(alerts, new PVPArenaSeasonEndAlert());
        Assert.NotSame(first, second);
    }

    [Fact]
    public void OtherAlertsAndAlertsWithoutAWindowGetNone()
    {
        var alerts = new AlertsFeature(null);
        var factory = new GameAlertControllerFactory(new GameAlertsParams { purchaseConfirmationAlertController = Window() });
        Assert.Null(factory.GetController(alerts, new ErrorAlert("t", "d", "ok", null, 0)));
        Assert.Null(factory.GetController(alerts, new UnknownGameAlert())); // no window of the game's
        Assert.Null(factory.GetController(alerts, new PurchaseConfirmationAlert())); // a template that is another alert's window
    }
}
