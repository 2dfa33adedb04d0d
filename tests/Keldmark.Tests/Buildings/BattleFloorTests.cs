/*
 * Checks how a tower is cut down to a floor limit and restored, and how floors are priced and
 * levelled up. The tests build a game from the city fixture at wave level 10, where the tower has
 * five floors, then add request components to entities and step the world. Results are read after
 * a chosen number of steps, because the work of one request can be spread over several.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Tests.Buildings;

public class BattleFloorTests
{
    [Fact]
    public async Task A_floor_limit_of_three_destroys_the_units_on_orders_four_and_five_and_calls_back_after_the_slots()
    {
        var g = await CityTexts.Game(waveLevel: 10);
        g.ResetTower();
        Assert.Equal(5, g.State.FloorsCount);
        var units = g.State.MyArmy!.TowerUnits.ToList();
        Assert.True(units.Count >= 2);

        // Two of the units stand on the floors of orders 4 and 5.
        var high = units.Take(2).ToList();
        for (var n = 0; n < 2; n++)
        {
            // The orders are 4 + 0 = 4 and 4 + 1 = 5, the two floors that a limit of three
            // removes.
            high[n].PositionIn(g.World)!.floor = g.State.GetFloorByOrder(4 + n)!.number;
        }

        var called = 0;
        var request = g.World.AddComponent<ChangeFloorState>(g.State.features.map!.eId);
        // Entity 7 of the fixture's map is the boss with a max_floor_count of 3.
        request.mapEntityId = 7;
        RequestAnswers.Of(g.World).Then(ref request.answer, () => called++);
        g.Step();
        // The units on the removed floors are gone after the first step, while the others stay in
        // the army.
        Assert.All(high, u => Assert.DoesNotContain(u, g.State.MyArmy.TowerUnits));
        Assert.All(units.Skip(2), u => Assert.Contains(u, g.State.MyArmy.TowerUnits));
        // Two further steps pass before the floors and the callback are checked; the count of 1
        // also rules out a second call.
        g.Step(2);
        Assert.Equal([1, 2, 3], g.State.floors.Select(f => f.order));
        Assert.NotEmpty(g.State.tempFloors);
        Assert.Equal(1, called);
    }

    [Fact]
    public async Task An_entity_without_floors_or_a_limit_calls_back_at_once_and_changes_nothing()
    {
        var g = await CityTexts.Game(waveLevel: 10);
        var called = 0;
        var request = g.World.AddComponent<ChangeFloorState>(g.State.features.map!.eId);
        // Entity 1 is the plain castle, which sets no max_floor_count, so the request has nothing
        // to cut but must still be answered.
        request.mapEntityId = 1;
        RequestAnswers.Of(g.World).Then(ref request.answer, () => called++);
        g.Step();
        Assert.Equal(1, called);
        Assert.Empty(g.State.tempFloors);
    }

    [Fact]
    public async Task Returning_brings_the_main_floors_back_and_leaves_an_unchanged_tower_picture_alone()
    {
        var g = await CityTexts.Game(waveLevel: 10);
        g.World.AddComponent<CreateTempOfCountFloors>(g.State.eId).maxFloorCount = 2;
        g.Step();
        // Taken while the two temporary floors stand, so the last comparison spans the whole
        // return.
        var visual = g.Tower.visualId;
        g.World.AddComponent<ReturnFloorState>(g.State.features.map!.eId);
        g.Step(4);
        Assert.Empty(g.State.tempFloors);
        Assert.Equal(5, g.State.FloorsCount);
        Assert.Equal(visual, g.Tower.visualId);
        Assert.False(g.World.HasComponent<ReturnFloorState>(g.State.features.map.eId));
    }

    /// <summary>
    /// At level 3 gold rises by 3 × 10 and crystals by 2 × 2, so the two prices do not grow by the
    /// same rule. The gold figures fit start + factor × level × (level − 1) / 2, the crystal ones
    /// start + factor × (level − 1).
    /// </summary>
    [Theory]
    [InlineData(1, 100, 20)]
    [InlineData(3, 130, 24)]
    public void Floor_prices_grow_with_the_floor_level(int level, double gold, double crystals)
    {
        Assert.Equal(gold, LevelUpFloorSystem.GoldPrice(new LevelUpPrice { startGold = 100, levelFactorGold = 10 }, level).Value, 3);
        Assert.Equal(crystals, LevelUpFloorSystem.CrystalPrice(new LevelUpCrystalPrice { startCrystal = 20, levelFactorCrystal = 2 }, level).Value, 3);
    }

    [Fact]
    public async Task A_floor_level_up_pays_and_rebuilds_the_floor_while_floor_one_and_a_short_wallet_change_nothing()
    {
        var g = await CityTexts.Game(waveLevel: 10);
        foreach (var floor in g.State.floors)
        {
            var price = g.World.EnsureComponent<LevelUpPrice>(floor.eId);
            (price.startGold, price.levelFactorGold) = (100, 10);
        }

        var second = g.State.GetFloor(2)!;
        var level = second.level!.level;
        // The wallet cannot pay yet: the level must stay and the request must still be removed, or
        // it would be carried out once gold arrives.
        g.World.AddComponent<LevelUp>(second.eId);
        g.Step();
        Assert.Equal(level, g.State.GetFloor(2)!.level!.level);
        Assert.False(g.World.HasComponent<LevelUp>(second.eId));

        g.Wallet.AddGold(1000);
        var gold = g.Wallet.Gold.Value;
        g.World.AddComponent<LevelUp>(g.State.GetFloor(1)!.eId);
        second = g.State.GetFloor(2)!;
        g.World.EnsureComponent<LevelUpPrice>(second.eId).startGold = 100;
        g.World.AddComponent<LevelUp>(second.eId);
        g.Step(3);
        // The floor is looked up again instead of read from the variable, since a level-up
        // rebuilds it.
        Assert.Equal(level + 1, g.State.GetFloor(2)!.level!.level);
        // Exactly one price, that of the old level, has left the wallet, which also shows that the
        // request on floor one cost nothing.
        Assert.Equal(gold - LevelUpFloorSystem.GoldPrice(new LevelUpPrice { startGold = 100, levelFactorGold = 10 }, level).Value, g.Wallet.Gold.Value, 3);
    }
}
