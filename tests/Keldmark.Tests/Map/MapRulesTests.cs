/*
 * Checks the pure calculations of MapRules, from castle prices and stored gold to scrolling limits
 * and what the map reveals, without opening a screen or running a game world. Small helpers parse
 * castle, entity and map settings from JSON, so the rules read them through the config classes.
 * Tests that need player state fill a MapComponent by hand and pass it in beside the settings. The
 * tests share no state, so their order does not matter.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Map;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Map;

public sealed class MapRulesTests
{
    private static MapCastleBase Castle(int start = 100, float step = 50, int collection = 100, int gold = 120, float goldStep = 12) =>
        new(JObject.Parse($"{{\"start_gold_cost\": {start}, \"level_gold_cost\": {step}, \"gold_collection_time\": {collection}, \"start_amount_of_gold\": {gold}, \"level_amount_of_gold\": {goldStep}}}"));

    /// <summary>
    /// The gold is 10 at each level because the level step is 0, which lets a test expect ten times
    /// the number of full castles.
    /// </summary>
    private static EntitiesOnMapBase CastleEntity(int id) =>
        new(JObject.Parse($"{{\"id\": {id}, \"type\": 1, \"wave_level\": 1, \"castle\": {{\"gold_collection_time\": 100, \"start_amount_of_gold\": 10, \"level_amount_of_gold\": 0, \"start_gold_cost\": 100}}}}"));

    /// <summary>
    /// The share is written with the invariant culture because a decimal comma would break the
    /// JSON.
    /// </summary>
    private static MapBase MapConfig(int count, float share, int adsMin = 100) =>
        new(JObject.Parse($"{{\"castle_take_gold_castle_count\": {count}, \"castle_take_gold_castle_percent_ads\": {share.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"castle_take_gold_castle_ads_min\": {adsMin}}}"));

    /// <summary>
    /// The price is the start cost plus the step times the sum of 0 to level − 1: at level 4, 100 +
    /// 50 × (0 + 1 + 2 + 3) = 400.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    [InlineData(3, 250)]
    [InlineData(4, 400)]
    public void TheCastlePriceGrowsByTheStepTimesTheLevelsBefore(int level, double price) =>
        Assert.Equal(price, MapRules.UpgradePrice(Castle(), level).Value);

    /// <summary>
    /// The share is 1 − timeLeft / 100, then clamped: −3 would give 1.03 and 130 would give −0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0)] // full
    [InlineData(50f, 0.5)]
    [InlineData(-3f, 1.0)] // the last tick overshot: no more than full
    [InlineData(130f, 0.0)] // a countdown above its period pays nothing, not a debt
    public void TheGoldShareIsHeldBetweenNoneAndFull(float timeLeft, double share) =>
        Assert.Equal(share, MapRules.GoldFactor(Castle(), timeLeft), 6);

    [Fact]
    public void StoredGoldIsTheLevelsBaseTimesTheShareWithTheMapBonus()
    {
        // level 3: 120 + 12 × 2 = 144; half made: 72; a bonus of 0.25: 90.
        Assert.Equal(90, MapRules.StoredGold(Castle(), new MapCastleInfo(1, 3, 50), 0.25f), 4);
    }

    [Theory]
    [InlineData(12, 11, 0.917f, true)] // 11/12 + 0.001 reaches 0.917
    [InlineData(12, 10, 0.917f, false)]
    [InlineData(4, 4, 0.5f, false)] // too few castles held
    public void TheTakeAllButtonNeedsEnoughCastlesAndEnoughOfThemFull(int held, int full, float share, bool shows)
    {
        var map = new MapComponent();
        var entities = Enumerable.Range(1, held).Select(CastleEntity).ToList();
        for (var id = 1; id <= held; id++)
        {
            // The last argument is the time left: 0 makes a castle full, while 40 of 100 leaves it
            // held but not full, so it counts in Held and adds nothing to Gold.
            map.castles.Add(new MapCastleInfo(id, 1, id <= full ? 0 : 40));
        }

        var sum = MapRules.CountTakeAll(entities, map);
        Assert.Equal((held, full), (sum.Held, sum.Full));
        Assert.Equal(full * 10, sum.Gold, 4);
        Assert.Equal(shows, MapRules.TakeAllShows(sum, MapConfig(5, share)));
    }

    [Fact]
    public void TheTakeAllOffersTheAdvertOnlyWhenTheMapAllowsItWithEnoughCastles()
    {
        // The advert minimum is inclusive, so six castles pass a minimum of 6 and fail 7; the
        // player's flag must be set as well.
        var map = new MapComponent { canTakeGoldAds = true };
        var sum = new MapRules.TakeAll(6, 6, 60);
        Assert.True(MapRules.TakeAllWithAdvert(sum, MapConfig(1, 0, adsMin: 6), map));
        Assert.False(MapRules.TakeAllWithAdvert(sum, MapConfig(1, 0, adsMin: 7), map));
        map.canTakeGoldAds = false;
        Assert.False(MapRules.TakeAllWithAdvert(sum, MapConfig(1, 0, adsMin: 6), map));
    }

    /// <summary>
    /// The picture may move (2000 − 400) / 2 = 800 either way; an extra of 200 widens the negative
    /// side to 1000, so −900 stays.
    /// </summary>
    [Theory]
    [InlineData(-900f, -800f)] // past the left edge: back to it
    [InlineData(900f, 800f)]
    [InlineData(-700f, -700f)] // inside: kept
    [InlineData(-900f, -900f, 200f)] // the panel's width gives room on its side
    public void AMovedMapIsKeptInsideItsPicture(float offset, float kept, float extra = 0) =>
        Assert.Equal(kept, MapRules.KeepInside(offset, view: 400, content: 2000, extra));

    /// <summary>
    /// Fractions are dropped, not rounded: rounding would turn 10.2 and 10.6 into 10 and 11, which
    /// are not equal.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 10.6f, 0)]
    [InlineData(10.6f, 10.2f, 0)]
    [InlineData(12f, 10f, 1)]
    [InlineData(10f, 12f, -1)]
    public void HeightsCompareAsWholeNumbers(float a, float b, int order) => Assert.Equal(order, MapRules.CompareHeights(a, b));

    [Fact]
    public void AnEntityShowsWhenTheEntityItNeedsIsWonOrHeld()
    {
        var needsThree = new EntitiesOnMapBase(JObject.Parse("{\"id\": 4, \"type\": 3, \"unlock_map_entity_id_to_show\": 3}"));
        var free = new EntitiesOnMapBase(JObject.Parse("{\"id\": 1, \"type\": 1}"));
        var map = new MapComponent();
        Assert.True(MapRules.IsRevealed(free, map));
        Assert.False(MapRules.IsRevealed(needsThree, map));
        map.castles.Add(new MapCastleInfo(3, 1, 0));
        Assert.True(MapRules.IsRevealed(needsThree, map));
        // Emptying the held castles first proves that a completed entity alone is enough to reveal
        // the other.
        map.castles.Clear();
        map.completedEntities.Add(3);
        Assert.True(MapRules.IsRevealed(needsThree, map));
    }

    [Theory]
    [InlineData(100, true)] // gold equal to the price is enough
    [InlineData(99.99, false)]
    public void OneAffordabilityRuleCountsAnEqualBalance(double gold, bool enough) =>
        Assert.Equal(enough, MapRules.CanAfford(gold, 100));
}
