using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Host.DeepLinks;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Corescreens;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using GameStateComponent = Halvorn.Keldmark.Game.Components.GameState;

namespace Halvorn.Keldmark.Tests.Loading;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DeepLinkTests
{
    [Theory]
    [InlineData("shop", DeepLinkTarget.Shop)]
    [InlineData("SHOP", DeepLinkTarget.Shop)]
    [InlineData("Shop", DeepLinkTarget.Shop)]
    [InlineData("clans", DeepLinkTarget.Clans)]
    [InlineData("Daily_Event", DeepLinkTarget.DailyEvent)]
    [InlineData(null, DeepLinkTarget.Undefined)]
    [InlineData("", DeepLinkTarget.Undefined)]
    [InlineData(" shop", DeepLinkTarget.Undefined)]
    [InlineData("shop\n", DeepLinkTarget.Undefined)]
    [InlineData("../shop", DeepLinkTarget.Undefined)]
    [InlineData("shopping", DeepLinkTarget.Undefined)]
    [InlineData("daily-event", DeepLinkTarget.Undefined)]
    [InlineData("ſhop", DeepLinkTarget.Undefined)] // a long s is not an "s", whatever a culture folds it to
    [InlineData("SHOPSHOPSHOPSHOPSHOPSHOPSHOPSHOPSHOP", DeepLinkTarget.Undefined)]
    public void OnlyAKnownTargetTextNamesAPlace(string? text, DeepLinkTarget expected) =>
        Assert.Equal(expected, DeepLinkTargetUtils.FromString(text));

    [Fact]
    public void ASimulatedShopNotificationOpensTheStoreOnlyWhenIdle()
    {
        using var f = new ScreensFixture();
        f.Template(UI.Screens.ScreenType.ShopNew);
        f.Template(UI.Screens.ScreenType.Pause);
        f.Start(ScreensFixture.Entry(UI.Screens.ScreenType.ShopNew), ScreensFixture.Entry(UI.Screens.ScreenType.Pause));
        var state = new GameStateComponent();
        var taps = new SimulatedNotificationResponses();
        using var links = new DeepLinkDataProcessor(f.System, null, () => state, taps);
        links.Initialize();

        // In a battle the link is dropped, and not opened later either.
        state.currentState.Value = GameStateComponent.State.Battle;
        taps.Tap(new Dictionary<string, string?> { ["target"] = "SHOP" });
        f.Settle();
        state.currentState.Value = GameStateComponent.State.Idle;
        f.Settle();
        Assert.False(f.System.IsHasAnyScreen);

        // With another screen open, nothing opens either.
        f.Show(UI.Screens.ScreenType.Pause, ScreenQueueType.Extra);
        taps.Tap(new Dictionary<string, string?> { ["target"] = "SHOP" });
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(UI.Screens.ScreenType.ShopNew));
        f.System.CloseScreen(UI.Screens.ScreenType.Pause, fast: true);
        f.Settle();

        // Data without a target, an unknown target or a null target opens nothing.
        taps.Tap(null);
        taps.Tap(new Dictionary<string, string?> { ["page"] = "shop" });
        taps.Tap(new Dictionary<string, string?> { ["target"] = null });
        taps.Tap(new Dictionary<string, string?> { ["target"] = "wallet" });
        f.Settle();
        Assert.False(f.System.IsHasAnyScreen);

        // Idle on the main view: the shop opens on its subscription page with the subscription button.
        taps.Tap(new Dictionary<string, string?> { ["target"] = "SHOP", ["offer_index"] = "3" });
        f.Settle();
        var shop = (ProbeScreen)f.System.GetScreenFromQueue(UI.Screens.ScreenType.ShopNew)!;
        Assert.NotNull(shop);
        var values = Assert.IsType<StoreArgs>(shop.LastData);
        Assert.Equal(StoreScreenNew.StorePageNew.Subscription, values.SelectedPage);
        Assert.Equal(-1, values.OfferIndex); // the notification's other entries never reach the screen
        Assert.True(values.Looks.WithSubscriptionButton);
    }

    [Fact]
    public void ADailyEventNotificationOpensTheDailyChestPageOnTheCoreScreens()
    {
        using var f = new ScreensFixture();
        f.Template(UI.Screens.ScreenType.ShopNew);
        f.Start(ScreensFixture.Entry(UI.Screens.ScreenType.ShopNew));
        using var log = new LogCapture();
        var layer = new UIObject("Core layer", f.System.transform);
        var core = new ScreensController(CoreScreensTemplates.Create(),
            new PanelRootData(layer.rectTransform, null), null, BackPressFeature.CreateStandalone(null));
        var state = new GameStateComponent();
        var taps = new SimulatedNotificationResponses();
        using var links = new DeepLinkDataProcessor(f.System, null, () => state, taps, core);
        links.Initialize();

        taps.Tap(new Dictionary<string, string?> { ["target"] = "daily_event" });
        f.Settle();
        Assert.DoesNotContain(log.Warnings, w => w.Contains("daily_event", StringComparison.Ordinal));
        Assert.True(core.CorePanels.IsAnyPanelOpened);
        Assert.IsType<DailyEventFragment>(core.CorePanels.CurrentPanel?.FragmentsSystem?.FragmentsController.CurrentFragment);
    }

    [Fact]
    public void AfterDisposeTapsAreNoLongerHeard()
    {
        using var f = new ScreensFixture();
        f.Template(UI.Screens.ScreenType.ShopNew);
        f.Start(ScreensFixture.Entry(UI.Screens.ScreenType.ShopNew));
        var taps = new SimulatedNotificationResponses();
        var links = new DeepLinkDataProcessor(f.System, null, () => new GameStateComponent(), taps);
        links.Initialize();
        links.Dispose();
        taps.Tap(new Dictionary<string, string?> { ["target"] = "shop" });
        f.Settle();
        Assert.False(f.System.IsHasAnyScreen);
    }
}
