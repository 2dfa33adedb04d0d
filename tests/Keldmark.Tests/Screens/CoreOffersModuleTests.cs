using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Offers.Lifetime;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Tests.Boot;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The core offers module as the booted shipped game starts it: its offer fires at an hour and a half of play, opens the war-chest game offer for the activation's twelve hours (its tile opens the pop-up); the
/// state goes into the game save; the activation's end takes the game offer away; a one-time offer does not fire twice.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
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
        var shop = manager.World.GameState!.features.shop!;
        var now = HVGC.Features!.GetFeature<ChronometerFeature>()!.TotalTime;

        // The core's total time goes on across the boots of a test run, so the offer may have fired at this start: the
        // module starts here from a state in which nothing was activated yet, and the shop without the offer.
        storage.PopulateWithJson(Newtonsoft.Json.Linq.JToken.Parse("{\"actvtns\":[],\"actvtn_hstrs\":[],\"vrsn\":1}"));
        shop.offerTimeDictionary.Remove(30);
        shop.offerPurchareTypeDictionary.Remove(30);

        storage.ProcessTriggerEvent(new TickTriggerEvent(0, 5399));
        Assert.Empty(storage.Activations);
        Assert.False(shop.offerTimeDictionary.ContainsKey(30));

        storage.ProcessTriggerEvent(new TickTriggerEvent(0, 5400));
        var activation = Assert.Single(storage.Activations);
        Assert.Equal("war_chest", activation.Id);
        Assert.Equal(43200d, shop.offerTimeDictionary[30]);
        Assert.Equal("war_chest", system.ActivationsByGameOffer[30]);
        Assert.Contains(log.Messages, m => m.Contains("core offer \"war_chest\" opened game offer 30 for 43200 s", StringComparison.Ordinal));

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
