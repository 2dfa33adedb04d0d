/*
 * Checks how the wallet's ApplyReward turns reward JSON into changed balances and into the
 * RewardItem that reports what was granted. A test builds a world with Road, notes the balances it
 * needs, sends JSON through Apply, then compares the returned item with the world's state, since
 * the two must agree.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Tests.Battles;

namespace Halvorn.Keldmark.Tests.Economy;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class ShoppingRewardTests
{
    /// <summary>
    /// The wave level is set after the step, because wave gold is calculated from the state's level
    /// and must use this one.
    /// </summary>
    private static async Task<RoadWorld> Road(int waveLevel = 10)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        road.State.WaveLevel = waveLevel;
        return road;
    }

    private static RewardBase Reward(string json) => new(Json.Of(json));

    /// <summary>
    /// The null-forgiving mark holds because a reward is passed here; ApplyReward returns null for
    /// a null reward, as the last test shows.
    /// </summary>
    private static RewardItem Apply(RoadWorld road, string json, bool fromStore = false, float modifier = 1f) =>
        road.Wallet.ApplyReward(Reward(json), null, 0, 0, new RewardModifiers(), null, fromStore, modifier)!;

    [Fact]
    public async Task A_gold_factor_pays_wave_gold_and_from_the_store_a_gold_pack()
    {
        var road = await Road();
        var oneWave = PriceUtilities.CalculateGoldForWaveAnalog(road.State, road.Configuration, 1f).Value;
        // Raised only after oneWave was measured: the reward must still pay 2 × oneWave, not three
        // times that.
        road.State.factors.totalGoldFactor = 3;
        var gold = road.Wallet.Gold.Value;

        var item = Apply(road, "{'gold_factor': 2}", modifier: 1);
        Assert.Equal(2 * oneWave, item.goldAmount.Value, 4);
        Assert.Equal(gold + 2 * oneWave, road.Wallet.Gold.Value, 4);

        // The modifier of 5 must leave no trace: a store purchase pays exactly the pack for factor
        // 2.
        var pack = Apply(road, "{'gold_factor': 2}", fromStore: true, modifier: 5);
        Assert.Equal(road.Wallet.Catalogue.CalculateGoldForPack(2f).Value, pack.goldAmount.Value, 4);
    }

    [Fact]
    public async Task A_modifier_multiplies_currencies_but_resources_only_by_its_whole_part()
    {
        var road = await Road();
        var (crystals, scrolls) = (road.Wallet.Crystals.Value, road.Wallet.Scrolls.Value);
        var resource = road.Game.Resources.CurrentResources.GetValueOrDefault(1);

        // Currencies give 10 × 1.9 = 19. The resource gives 3 × 1 = 3, because 1.9 is cut to 1
        // before multiplying; cutting the product 5.7 would give 5.
        var item = Apply(road, "{'crystals': 10, 'scrolls': 10, 'resources': [{'id': 1, 'count': 3}]}", modifier: 1.9f);

        Assert.Equal(19, item.crystals.Value, 3);
        Assert.Equal(19, item.scrolls.Value, 3);
        Assert.Equal(3, item.resources![1]);
        Assert.Equal(crystals + 19, road.Wallet.Crystals.Value, 3);
        Assert.Equal(scrolls + 19, road.Wallet.Scrolls.Value, 3);
        Assert.Equal(resource + 3, road.Game.Resources.CurrentResources[1]);
    }

    /// <summary>
    /// In the second case the tries are worth 1.5 waves and the time 15; the expected gold is that
    /// of 15 waves, not of the sum 16.5.
    /// </summary>
    [Theory]
    [InlineData("{'auto_play_tryes': 3}", 0.5f * 3)]
    [InlineData("{'auto_play_tryes': 3, 'battle_speed_time': 60}", 0.25f * 60)]
    public async Task A_subscriber_gets_gold_in_place_of_tries_and_fast_time_the_later_conversion_replacing_the_first(string json, float waves)
    {
        var road = await Road();
        road.Wallet.IsHaveSubscription = true;
        var tries = road.State.features.autoPlay?.autoPlayTryCount;

        var item = Apply(road, json);

        Assert.Equal(0, item.autoPlayTries);
        Assert.Equal(tries, road.State.features.autoPlay?.autoPlayTryCount);
        Assert.Equal(PriceUtilities.CalculateGoldForWaveAnalog(road.State, road.Configuration, waves).Value, item.subscribeGold.Value, 3);
    }

    [Fact]
    public async Task The_first_available_unit_skips_units_the_player_already_knows()
    {
        var road = await Road();
        // Picks a unit that is available but not unlocked, so the skip is shown to depend on
        // availableUnits, and the later check that it stays locked means something.
        var known = road.State.units.availableUnits.Keys.First(id => !road.State.units.unlockUnits.Contains(id));
        const int unknown = 987654;

        var item = Apply(road, "{'first_available_unit_id': [" + known + ", " + unknown + "]}");

        Assert.Equal(unknown, item.unitId);
        Assert.Contains(unknown, road.State.units.unlockUnits);
        Assert.DoesNotContain(known, road.State.units.unlockUnits);
        Assert.Contains(unknown, road.State.shown.showedNewUnits);
    }

    [Fact]
    public async Task Tower_skin_zero_is_a_skin_and_grants_the_service_cannot_take_are_not_shown()
    {
        var road = await Road();

        var crowns = road.Game.Arena.Crowns.Value;
        var item = Apply(road, "{'tower_skin': 0, 'crowns': 5, 'tickets': 2}");

        // An id of 0 must not be mistaken for a reward without a skin.
        Assert.Equal(0, item.towerVisualId);
        Assert.Contains(0, road.State.visuals.unlockedVisualIds);

        // Crowns go to the PvP shop's wallet, tickets to the roulette's.
        Assert.Equal(5, item.crowns.Value);
        Assert.Equal(crowns + 5, road.Game.Arena.Crowns.Value);
        Assert.Equal(2, item.tickets.Value);
        Assert.Equal(2, road.Game.Roulette.Tickets.Value);
        Assert.Null(road.Wallet.ApplyReward(null, null, 0, 0, new RewardModifiers()));
    }
}
