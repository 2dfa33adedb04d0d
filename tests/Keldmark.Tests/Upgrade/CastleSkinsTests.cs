/*
 * Tests the rules behind the castle look cards: which tower records count as looks, when one is
 * owned, which buttons its card shows and when a purchase or level-up may go ahead. CastleSkins is
 * called directly, with no screen or host. Item and Towers turn short JSON rows into the
 * containers the game reads, so a test states only the fields it needs.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade.Castle;

namespace Halvorn.Keldmark.Tests.Upgrade;

public class CastleSkinsTests
{
    /// <summary>
    /// The container reads an array, so the single row is wrapped in brackets and taken back as the
    /// last entity.
    /// </summary>
    private static ShopItem Item(string row) => new(new ShopItemBaseContainer(MetaConfig.Json.Array("[" + row + "]")).LastEntity!, "player-1");

    /// <summary>
    /// Ids are numbered from 1 in the order of the rows, so records can share a level but never an
    /// id.
    /// </summary>
    private static PlayerTowerBaseDataContainer Towers(IEnumerable<(int Level, int Visual)> rows) =>
        new(MetaConfig.Json.Array("[" + string.Join(",", rows.Select((r, i) => $"{{'id': {i + 1}, 'level': {r.Level}, 'visual_id': {r.Visual}}}")) + "]"));

    [Fact]
    public void Only_the_records_of_the_first_level_held_by_several_records_and_above_are_looks()
    {
        // Levels 1 to 19 with one record each, level 20 with three: the three level-20 records.
        var rows = Enumerable.Range(1, 19).Select(l => (l, l)).Concat([(20, 30), (20, 31), (20, 32)]);
        Assert.Equal([30, 31, 32], CastleSkins.Records(Towers(rows)).Select(r => r.visualId));
        // With one record per level, or no records, no level marks the start of the looks and the
        // result is empty.
        Assert.Empty(CastleSkins.Records(Towers([(1, 1), (2, 2)])));
        Assert.Empty(CastleSkins.Records(Towers([])));
    }

    [Theory]
    // item: none, crystals only, money only, both; owned; on the tower -> setup, crystals, money
    [InlineData(null, false, false, true, false, false)]
    [InlineData(null, false, true, false, false, false)]
    [InlineData("crystals", true, false, true, false, false)]
    [InlineData("crystals", true, true, false, false, false)]
    [InlineData("crystals", false, false, false, true, false)]
    [InlineData("money", false, false, false, false, true)]
    [InlineData("both", false, false, false, true, true)]
    public void A_cards_buttons_follow_the_looks_state(string? sold, bool owned, bool onTower, bool setup, bool crystals, bool money)
    {
        var item = sold switch
        {
            "crystals" => Item("{'id': 1, 'type': 17, 'tower_visual_id': 5, 'crystals_price': 30}"),
            "money" => Item("{'id': 1, 'type': 17, 'tower_visual_id': 5, 'iap': 'look5'}"),
            "both" => Item("{'id': 1, 'type': 17, 'tower_visual_id': 5, 'iap': 'look5', 'crystals_price': 30}"),
            _ => null,
        };
        var unlocked = owned ? new List<int> { 5 } : new List<int>();
        // Ownership comes first. An owned look offers setup unless it is already on the tower, and
        // an unowned one offers each price its item has, so "both" shows two buttons. Without an
        // item the look is owned even though the unlocked list is empty.
        Assert.Equal(new CastleSkins.Buttons(setup, crystals, money), CastleSkins.ButtonsOf(item, CastleSkins.Owned(5, item, unlocked), onTower));
    }

    [Fact]
    public void A_look_nothing_sells_is_owned()
    {
        Assert.True(CastleSkins.Owned(5, null, []));
        var item = Item("{'id': 1, 'type': 17, 'tower_visual_id': 5, 'crystals_price': 30}");
        // Having look 4 unlocked says nothing about look 5, which is still for sale.
        Assert.False(CastleSkins.Owned(5, item, [4]));
        // The lookup goes by tower_visual_id, so it passes over the item for look 4 that comes
        // first.
        Assert.Same(item, CastleSkins.ItemOf([Item("{'id': 2, 'type': 17, 'tower_visual_id': 4}"), item], 5));
    }

    [Theory]
    // alert, crystals held, price, store product -> asks
    [InlineData(true, 50, 30, false, true)]
    [InlineData(true, 30, 30, false, true)] // exactly the price is spent only after the yes
    [InlineData(true, 29, 30, false, false)] // nothing can be spent: the purchase itself says so
    [InlineData(true, 50, 0, true, false)] // a money purchase never asks
    [InlineData(false, 50, 30, false, false)]
    public void Crystals_are_never_spent_without_the_yes_when_the_alert_is_on(bool alert, int crystals, int price, bool store, bool asks)
    {
        var item = Item("{'id': 1, 'type': 17, 'tower_visual_id': 5, 'crystals_price': " + price + (store ? ", 'iap': 'look5'" : "") + "}");
        Assert.Equal(asks, CastleSkins.AsksBeforeBuying(alert, item, new CurrencyAmount(crystals)));
    }

    /// <summary>
    /// Modules matter only when there are some: with a view and 0 modules the tap is allowed at
    /// once, with 2 it waits until they are created, and without a view it is refused in any case.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, false)]
    [InlineData(true, 0, false, true)]
    [InlineData(true, 2, false, false)]
    [InlineData(true, 2, true, true)]
    public void A_level_up_tap_waits_for_the_towers_view_and_its_modules(bool view, int modules, bool created, bool allowed) =>
        Assert.Equal(allowed, CastleSkins.LevelUpAllowed(view, modules, created));

    [Fact]
    public void The_look_on_the_tower_comes_first()
    {
        var cards = new List<int> { 3, 4, 9, 5 };
        CastleSkins.SortOnTowerFirst(cards, v => v == 9);
        Assert.Equal(9, cards[0]);
        // The rest is sorted before comparing, so the test asks that no card is lost or doubled,
        // not that the others keep their order.
        Assert.Equal([3, 4, 5], cards.Skip(1).Order());
    }

    /// <summary>
    /// Look 0 alone does not count as owning a tower, so [0] still gets the offer while [0, 3] does
    /// not. Having taken it ends the offer even with an empty list.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false, true)]
    [InlineData(new[] { 0 }, false, true)] // look 0 is the bare floor
    [InlineData(new[] { 0, 3 }, false, false)]
    [InlineData(new int[0], true, false)]
    public void The_free_floor_tower_is_offered_until_one_is_owned_or_taken(int[] unlocked, bool taken, bool offered) =>
        Assert.Equal(offered, CastleSkins.HandsOutFreeFloorTower(unlocked, taken));
}
