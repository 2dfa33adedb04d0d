using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// What the shipped content lets a player meet: the forge still shut when the city opens (so its locked notice shows),
/// a floor-tower loot box sold for crystals whose every look is a floor tower, and PvP-store goods for red crystals
/// behind rising crown gates that the main store leaves to the PvP store.
/// </summary>
public sealed class ReachableGoodsContentTests
{
    private static readonly Lazy<GameConfiguration> Shipped = new(() =>
        TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())).GetAwaiter().GetResult());

    private static GameConfiguration Config => Shipped.Value;

    private static List<ShopItem> Items => Config.collections.shopItems.Select(static d => new ShopItem(d, string.Empty)).ToList();

    [Fact]
    public void The_forge_opens_at_a_later_wave_than_the_city()
    {
        var data = Config.data;
        Assert.True(data.forge.unlockWaveLevel > data.unlocks.cityUnlockWave,
            $"the forge opens at wave {data.forge.unlockWaveLevel}, the city at {data.unlocks.cityUnlockWave}: no player sees the forge's locked notice");
    }

    [Fact]
    public void The_loot_box_has_a_crystal_price_and_gives_only_floor_towers_a_floor_can_carry()
    {
        var box = TowerLootBoxScreen.FindLootBox(Items);
        Assert.NotNull(box);
        Assert.True(box.crystalsPrice.Value > 0, "the loot box has no crystal price and no store product: nothing can buy it");
        Assert.NotNull(box.lootBoxRareBases);
        Assert.NotEmpty(box.lootBoxRareBases);
        Assert.Equal(1f, box.lootBoxRareBases.Sum(static b => b.prob), 3);
        foreach (var id in box.lootBoxRareBases.SelectMany(static b => b.visualIds))
        {
            Assert.True(Config.collections.towersOnFloor.GetByVisualId(id) != null, $"the loot box may give floor tower {id}, which no floor can carry");
        }

        // A new player owns none of them: the box is on sale.
        Assert.True(TowerLootBoxScreen.HasLookToWin(box, new List<int>()));
    }

    [Fact]
    public void The_pvp_store_sells_goods_for_red_crystals_behind_rising_crown_gates()
    {
        var goods = Items.Where(static i => i.type is TypeShopItem.Units or TypeShopItem.FloorTowerSkin && i.redCrystalsPrice.Value > 0 && !i.hidden && !i.hided)
            .OrderBy(static i => i.needCrownsToShop).ToList();
        Assert.True(goods.Count >= 2, "the PvP store has no goods of its own");
        var needs = goods.Select(static g => g.needCrownsToShop).ToList();
        Assert.All(needs, static n => Assert.True(n > 0));
        Assert.Equal(needs.Count, needs.Distinct().Count());

        // No crowns yet: the first good shows the progress, the next are locked; the last gate reached opens them all.
        var lockedShown = Config.data.switches.numberShowingLockedUnits;
        var fresh = PvpStoreGoods.Looks(needs, 0, lockedShown);
        Assert.Equal(PvpStoreGoods.CrownLook.LockedWithProgress, fresh[0]);
        Assert.Equal(PvpStoreGoods.CrownLook.Locked, fresh[1]);
        Assert.All(PvpStoreGoods.Looks(needs, needs[^1], lockedShown), static l => Assert.Equal(PvpStoreGoods.CrownLook.Open, l));
    }
}
