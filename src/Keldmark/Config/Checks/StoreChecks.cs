/*
 * Checks what the store's tables and the main data's rewards point to: shop items, units,
 * resources, skins and reward contents. CheckStore is one pass with a block for each table, and
 * each block builds the key path and leaves the lookup to a check inherited from ContentChecks.
 * Most values are reported against the main file and the offers against their own. No block uses a
 * result of an earlier one, but their order decides which broken reference is reported first.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The store's references: shop items, permanent offers, fairs, offers, quests, battle passes and the main data's rewards.</summary>
internal sealed class StoreChecks(ContentCheckContext context) : ContentChecks(context)
{
    internal void CheckStore()
    {
        var main = ConfigurationFiles.Main;
        foreach (var item in tables.shopItems)
        {
            var path = Path("collections.shop_items", item.Id);
            // These fields are read from the item's raw JSON, with -1 as the fallback for an
            // absent key, so an item that sells no unit counts as naming none.
            OptionalUnit(main, path + ".unit_id", item.json.Number("unit_id", -1));
            var resource = item.json.Number("resource_id", -1);
            // Both 0 and the fallback -1 mean no resource here, so only positive ids are looked
            // up.
            if (resource > 0)
            {
                Resource(main, path + ".resource_id", resource);
            }

            // The two similar keys lead to different checks: "tower_visual_id" names a tower skin
            // and "visual_id" a floor tower skin.
            TowerSkin(main, path + ".tower_visual_id", item.json.Number("tower_visual_id", -1));
            FloorTowerSkin(main, path + ".visual_id", item.json.Number("visual_id", -1));
            if (item.json.Has("reward"))
            {
                // The reward is parsed from the raw JSON just for this check, and only when the
                // key exists, so an item without a reward passes.
                CheckReward(main, path + ".reward", new RewardBase(item.json.Present("reward")));
            }
        }

        ShopItem(main, "data.crystals_calculate_shop_item_id", configuration.data.crystals.crystalsCalculateShopItemId);
        ReferencePack(main, configuration.data.crystals.crystalsCalculateShopItemId);
        foreach (var offer in tables.permanentOffersContainer)
        {
            var path = Path("collections.permanent_offers", offer.Id);
            ShopItem(main, path + ".shop_item_id", offer.shopItemId);
            ShopItem(main, path + ".alternative_shop_item", offer.alternativeShopItem);
        }

        foreach (var fair in tables.fairContainer)
        {
            var path = Path("collections.fairs", fair.Id);
            foreach (var item in fair.fairItemBaseList)
            {
                ShopItem(main, Path(path + ".fair_items", item.Id) + ".shop_item_id", item.shopItemId);
                // The key ends in "_id" for fairs but not for permanent offers above. The paths
                // keep each spelling separate, so the two can't share one constant.
                ShopItem(main, Path(path + ".fair_items", item.Id) + ".alternative_shop_item_id", item.alternativeShopItemId);
            }
        }

        foreach (var offer in tables.offers.offersBases)
        {
            var path = Path("offers", offer.Id);
            // An offer holds a list of rewards with no ids of their own, so they are named by
            // place: the first reward of offer 5 is "offers[id 5].reward[0]".
            for (var i = 0; i < offer.rewardBaseArray.Count; i++)
            {
                CheckReward(ConfigurationFiles.Offers, Indexed(path + ".reward", i), offer.rewardBaseArray[i]);
            }

            if (offer.rewardBaseToAddInShop != null)
            {
                CheckReward(ConfigurationFiles.Offers, path + ".reward_to_add_in_shop", offer.rewardBaseToAddInShop);
            }
        }

        foreach (var segment in tables.questsBases)
        {
            foreach (var quest in segment.questList)
            {
                // Quests are nested in segments, so the path carries both ids, as in
                // "collections.quest_items[id 2].quest_list[id 15].reward". A quest id alone would
                // not tell which segment to open.
                CheckReward(main, Path(Path("collections.quest_items", segment.Id) + ".quest_list", quest.Id) + ".reward", quest.reward);
            }
        }

        foreach (var pass in tables.battlePasses)
        {
            var path = Path("collections.battle_pass", pass.Id);
            ShopItem(main, path + ".shop_item_id", pass.shopItemId);
            foreach (var step in pass.battlePassWaves)
            {
                var stepPath = Path(path + ".rewards", step.Id);
                // Each of the four rewards has its own key in the path, so a failure shows whether
                // the free or the pass reward, or the replacement of either, is broken.
                OptionalReward(main, stepPath + ".free_reward", step.freeReward);
                OptionalReward(main, stepPath + ".pass_reward", step.passReward);
                OptionalReward(main, stepPath + ".replace_free_reward", step.replaceFreeReward);
                OptionalReward(main, stepPath + ".replace_pass_reward", step.replacePassReward);
            }
        }

        foreach (var pass in tables.battlePassEventContainer)
        {
            var path = Path("collections.battle_pass_event", pass.Id);
            ShopItem(main, path + ".shop_item_id", pass.shopItemId);
            foreach (var item in pass.battlePassItemBaseList)
            {
                OptionalReward(main, Path(path + ".rewards", item.Id) + ".free_reward", item.freeReward);
                OptionalReward(main, Path(path + ".rewards", item.Id) + ".pass_reward", item.passReward);
            }
        }

        CheckReward(main, "data.ads_chest_reward", configuration.data.ads.adsChestReward);
        // The bonuses are keyed by player status, so the path shows that key and not a position,
        // for example "data.player_status_chest_bonus[status 3].chest_reward". The loop below does
        // the same for the sub-chest bonuses.
        foreach (var (status, reward) in configuration.data.playerStatus.playerStatusChestBonus)
        {
            CheckReward(main, "data.player_status_chest_bonus[status " + Number(status) + "].chest_reward", reward);
        }

        foreach (var (status, reward) in configuration.data.playerStatus.playerStatusSubChestBonus)
        {
            CheckReward(main, "data.player_status_sub_chest_bonus[status " + Number(status) + "].chest_reward", reward);
        }
    }
}
