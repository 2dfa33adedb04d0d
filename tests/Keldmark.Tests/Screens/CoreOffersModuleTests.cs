using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Offers.Lifetime;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Tests.Boot;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The core offers module as the booted shipped game starts it: its offer fires at an hour and a half of play, opens the war-chest game offer for the activation's twelve hours and the pop-up shows it; the
/// state goes into the game save; the activation's end takes the game offer away; a one-time offer does not fire twice.
/// </summary>
[Collection("Engine")]
public sealed class CoreOffersModuleTests : BootSceneTest
{
    public CoreOffersModuleTests()
        : base("core-offers", GameConfigurationTests.ShippedContentFolder())
    {
    }

    [Fact]
    public void The_war_chest_fires_at_its_play_time_opens_its_game_offer_and_pop_up_and_ends_with_its_activation()
    {
        using var log = new LogCapture();
        var scene = BootShippedWorld(log);
        Assert.True(FramesUntil(() => scene.Offers != null, 10), "the world's offers never started");
        var manager = Controller()!.GameController!.GameManager!;
        var system = manager.GetGroupSystems(GameSystemGroup.Init).OfType<CoreOffersSystem>().Single();
        var storage = system.Storage ?? throw new Xunit.Sdk.XunitException("the module did not start: " + string.Join("\n", log.Messages.Where(m => m.Contains("core", StringComparison.OrdinalIgnoreCase))));
        var shop = manager.World.GameState!.shop!;
        var now = HVGC.Features!.GetFeature<ChronometerFeature>()!.TotalTime;

        // The core's total time may already be past the offer's at the start (the test machine's chronometer): then it
        // fired on the start's first check and its pop-up waited for the start's alerts; otherwise it fires now.
        var atStart = storage.Activations.Count > 0;
        if (!atStart)
        {
            storage.ProcessTriggerEvent(new TickTriggerEvent(0, 5400));
        }

        var activation = Assert.Single(storage.Activations);
        Assert.Equal("war_chest", activation.Id);
        Assert.InRange(shop.offerTimeDictionary[30], 43000d, 43200d);
        Assert.Equal("war_chest", system.ActivationsByGameOffer[30]);
        if (!atStart)
        {
            Assert.True(FramesUntil(() => scene.Screens!.GetScreenFromQueue(ScreenType.OfferAlert) is OfferAlertController { IsShowed: true, Offer.Id: 30 }, 20),
                "the pop-up did not show the war chest; current screen " + scene.Screens!.CurrentScreen?.Type);
        }

        var saved = manager.SaveSystemsManager.ToJSON()[CoreOffersSystem.SaveKey]!;
        Assert.Equal("war_chest", (string?)saved["actvtns"]![0]!["id"]);

        storage.ProcessLifetimeEvent(new TickLifetimeEvent(0, activation.StartTime + activation.Duration));
        Assert.Empty(storage.Activations);
        Assert.False(shop.offerTimeDictionary.ContainsKey(30));
        Assert.Empty(system.ActivationsByGameOffer);

        storage.ProcessTriggerEvent(new TickTriggerEvent(0, now + 90_000));
        Assert.Empty(storage.Activations);
    }
}
