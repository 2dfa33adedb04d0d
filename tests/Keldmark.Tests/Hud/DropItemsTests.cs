using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The flying reward icons: how many fly, when they leave and arrive, and who is told.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DropItemsTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly DropItemSystem system;
    private readonly GameDropItemReceiver gold;

    public DropItemsTests()
    {
        var stage = new DropStage();
        system = stage.System;
        gold = stage.Receiver("Gold counter", GameDropItemType.SoftCurrency);
        gold.rectTransform().anchoredPosition = new Vector2(-200, 400);
        host.Step(1f / 60);
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string, int, int> Ranges => new()
    {
        { "tickets", 1, 4 },
        { "gold", 5, 9 },
        { "perk", 1, 1 },
        { "3 keys", 3, 3 },
        { "0 keys", 0, 0 },
    };

    private static GameDropItemData Kind(string name) => name switch
    {
        "tickets" => new TicketsGameDropItemData(Vector3.Zero),
        "gold" => new SoftCurrencyGameDropItemData(Vector3.Zero),
        "perk" => new PerkGameDropItemData(Vector3.Zero),
        "3 keys" => new QuestKeysGameDropItemData(Vector3.Zero, null, 3),
        _ => new QuestKeysGameDropItemData(Vector3.Zero, null, 0),
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void EachKindFliesItsRangeOfIcons(string kind, int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            seen.Add(DropItemSystem.ItemsCount(Kind(kind), 50, 0, DropItemSystem.MaxInFlight, random));
        }

        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Theory]
    [InlineData(48, 50, 0, 2)] // a random drop gets the room its cap leaves
    [InlineData(50, 50, 0, 0)]
    [InlineData(0, 15, 30, 30)] // a fixed count passes the drop's cap
    [InlineData(40, 15, 30, 10)] // but never the fifty in flight
    [InlineData(0, 100, 0, 9)] // a cap above fifty: the kind's own range (at most 9 gold)
    public void TheCountKeepsToTheRoomLeft(int inFlight, int cap, int overrideCount, int most)
    {
        var random = new RandomSource(3);
        var counts = Enumerable.Range(0, 200).Select(_ =>
            DropItemSystem.ItemsCount(new SoftCurrencyGameDropItemData(Vector3.Zero), cap - inFlight, overrideCount, DropItemSystem.MaxInFlight - inFlight, random)).ToList();
        Assert.Equal(most, counts.Max());
    }

    [Fact]
    public void FortyEightInFlightLeaveRoomForTwoAndFiftyForNone()
    {
        var first = system.DropItem(new SoftCurrencyGameDropItemData(new Vector3(270, 480, 0)), maxItemsAmount: 50, overrideItemsCount: 48);
        Assert.Equal(48, first);
        Assert.Equal(2, system.DropItem(new SoftCurrencyGameDropItemData(new Vector3(270, 480, 0)), maxItemsAmount: 50));
        Assert.Equal(0, system.DropItem(new SoftCurrencyGameDropItemData(new Vector3(270, 480, 0)), maxItemsAmount: 50));
        Assert.Equal(0, system.DropItem(new SoftCurrencyGameDropItemData(new Vector3(270, 480, 0)), maxItemsAmount: 100, overrideItemsCount: 5));
        Assert.Equal(50, system.AmountItems);
        for (var i = 0; i < 60 * 12; i++) host.Step(1f / 60); // the last of 48 leaves after 4.7 + 0.3 + 5.0 s
        Assert.Equal(0, system.AmountItems);
        Assert.Equal(50, gold.Delivered);
    }

    [Fact]
    public void FiveIconsAPointOneApartLeaveFromOneSecondToOnePointFourAndLandPointSixLater()
    {
        Assert.Equal(5, system.DropItem(new SoftCurrencyGameDropItemData(new Vector3(270, 480, 0)), overrideItemsCount: 5));
        var arrivals = new List<float>();
        var t = 0f;
        var last = 0;
        while (t < 3f)
        {
            host.Step(0.01f);
            t += 0.01f;
            for (; last < gold.Delivered; last++) arrivals.Add(t);
        }

        Assert.Equal(5, arrivals.Count);
        for (var i = 0; i < 5; i++)
        {
            // Leaves at 1.0 + 0.1 i and flies 0.6 s.
            Assert.InRange(arrivals[i], 1.6f + (0.1f * i) - 0.02f, 1.6f + (0.1f * i) + 0.03f);
        }
    }

    [Fact]
    public void AKindWithoutAReceiverStillFliesAndTellsNoOne()
    {
        Assert.True(system.DropItem(new HardCurrencyGameDropItemData(new Vector3(270, 480, 0))) >= 5);
        for (var i = 0; i < 60 * 4; i++) host.Step(1f / 60);
        Assert.Equal(0, system.AmountItems);
        Assert.Equal(0, gold.Delivered);
    }
}
