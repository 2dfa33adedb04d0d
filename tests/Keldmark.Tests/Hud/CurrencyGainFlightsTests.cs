using System.Numerics;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// Gold and crystals gained on the main screen fly to their counters when no other flight carries them: after a short
/// wait, only for a gain (not a spend), only on the main screen, and not when another drop is already in the air.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CurrencyGainFlightsTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly DropItemSystem system;
    private readonly WalletWorld wallet = new();
    private bool mainScreen = true;

    public CurrencyGainFlightsTests()
    {
        var stage = new DropStage();
        system = stage.System;
        stage.Receiver("Gold counter", GameDropItemType.SoftCurrency);
        stage.Receiver("Crystals counter", GameDropItemType.HardCurrency);
        host.Step(1f / 60);
    }

    public void Dispose() => host.Dispose();

    private CurrencyGainFlights Flights() =>
        new(wallet.Wallet, () => system, () => mainScreen, static () => new Vector2(540, 960));

    private void Wait(CurrencyGainFlights flights, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60)
        {
            flights.Tick(1f / 60);
        }
    }

    public static TheoryData<string, bool> Gains => new()
    {
        { "gold", true },
        { "crystals", true },
        { "spent gold", false },
        { "gold off the main screen", false },
        { "gold with another flight in the air", false },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_gain_on_the_main_screen_that_nothing_else_carries_flies_to_its_counter(string change, bool flies)
    {
        using var flights = Flights();
        if (change.Contains("another flight"))
        {
            Assert.True(system.DropItem(new SoftCurrencyGameDropItemData(Vector3.Zero)) > 0);
        }

        var before = system.AmountItems;
        mainScreen = !change.Contains("off the main screen");
        switch (change)
        {
            case "crystals":
                wallet.Wallet.AddCrystals(5);
                break;
            case "spent gold":
                Assert.True(wallet.Wallet.TakeGold(10));
                break;
            default:
                wallet.Wallet.AddGold(50);
                break;
        }

        Wait(flights, CurrencyGainFlights.Settle / 2);
        Assert.Equal(0, flights.Flights);
        Wait(flights, CurrencyGainFlights.Settle);
        Assert.Equal(flies ? 1 : 0, flights.Flights);
        Assert.Equal(flies, system.AmountItems > before);
        Assert.True(system.AmountItems - before <= CurrencyGainFlights.MaxIcons);
    }
}
