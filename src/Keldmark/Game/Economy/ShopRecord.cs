/*
 * Turns the shop component into the JSON kept by the save and back. Write flattens each dictionary
 * it saves into an array of objects that hold the offer id as "index" beside the value, and Read
 * rebuilds the dictionary from the same shape, so a key renamed in one method must be renamed in
 * the other. Read fills a component its caller has already created, and ShopSystem does this once
 * while initializing. ShopSystem then hands the live component to Write whenever its save observer
 * is called.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>The shop's record under "shop": its open offers and their variants, the defeat counters and the timers.</summary>
internal static class ShopRecord
{
    /// <summary>Reads a saved record into <paramref name="shop"/>; offers no longer in <paramref name="table"/> are dropped.</summary>
    public static void Read(JToken node, ShopComponent shop, OffersContainer table)
    {
        foreach (var e in node.Get("ofr_tm_dctnr_nw").Items())
        {
            var id = e.Get("index").AsInt();
            // Two tests guard an entry: the id must be positive and the table must still know it.
            // Assigning by index means a repeated id does not throw; the last entry wins.
            if (id > 0 && table.GetById(id) != null)
            {
                shop.offerTimeDictionary[id] = e.Get("time").AsFloat();
            }
        }

        foreach (var e in node.Get("df_ofr_tm_dctnr_nw").Items())
        {
            var id = e.Get("index").AsInt();
            if (id > 0 && table.GetById(id) != null)
            {
                shop.defeatOfferTimeDictionary[id] = e.Get("time").AsFloat();
            }
        }

        shop.lastWaveOnWasShowedSubPromo = node.Get("lst_wv_on_ws_shwd_sb_prm").AsInt();
        foreach (var e in node.Get("offr_dft_clcd_nw").Items())
        {
            var id = e.Get("index").AsInt();
            if (table.GetById(id) != null)
            {
                shop.offerDefeatCollected[id] = e.Get("count").AsInt();
            }
        }

        foreach (var e in node.Get("offr_randmd_twr_dctnr_nw").Items())
        {
            var id = e.Get("index").AsInt();
            if (table.GetById(id) != null)
            {
                // The rolled tower ids keep their saved order, and ToList gives the component a
                // list of its own.
                shop.offerRandomedTowerDictionary[id] = e.Get("random_array").Items().Select(x => x.AsInt()).ToList();
            }
        }

        foreach (var e in node.Get("offr_prchr_tp_dct").Items())
        {
            var id = e.Get("index").AsInt();
            if (table.GetById(id) != null)
            {
                shop.offerPurchareTypeDictionary[id] = e.Get("type").AsInt();
            }
        }

        shop.crystalsSubTimer = node.Get("crystls_sb_tmr").AsDouble();
        // AddRange appends, so the component must start with empty lists; reading into a filled
        // one would double the entries. These values are taken without a table lookup, while the
        // two season lists below are filtered by it.
        shop.takedOffersAfterDaysOfPlay.AddRange(node.Get("by_crstl_sb_offr_tkd").Items().Select(x => x.AsInt()));
        var purchaser = node.Get("crr_prchr_tp").AsInt();
        // A saved 0 is read as NEWBIE; another number is cast to the enum as it stands.
        shop.currentPurchaserType = purchaser == 0 ? PurchaserType.NEWBIE : (PurchaserType)purchaser;
        shop.seasonOffersShowed.AddRange(node.Get("seasn_offr_shwd").Items().Select(x => x.AsInt()).Where(id => table.GetById(id) != null));
        shop.seasonOffersEnded.AddRange(node.Get("seasn_offr_end").Items().Select(x => x.AsInt()).Where(id => table.GetById(id) != null));
        shop.buyByCrystalsAndGoldTimer = node.Get("buy_by_crystals_and_gold_timer").AsFloat();
        shop.needToUseAfterBuySub = node.Get("need_to_use_after_buy_sub").AsBool();
        shop.afterBuySubTimer = node.Get("after_buy_sub_timer").AsFloat();
        shop.crystalsSubWasBuyed = node.Get("crystals_sub_was_buyed").AsBool();
    }

    public static JObject Write(ShopComponent shop, JObject json)
    {
        // An offer 7 with 120 seconds left becomes {"index": 7, "time": 120} in the array, the
        // shape Read expects.
        json["ofr_tm_dctnr_nw"] = new JArray(shop.offerTimeDictionary.Select(p => new JObject { ["index"] = p.Key, ["time"] = p.Value }));
        json["df_ofr_tm_dctnr_nw"] = new JArray(shop.defeatOfferTimeDictionary.Select(p => new JObject { ["index"] = p.Key, ["time"] = p.Value }));
        json["lst_wv_on_ws_shwd_sb_prm"] = shop.lastWaveOnWasShowedSubPromo;
        json["offr_dft_clcd_nw"] = new JArray(shop.offerDefeatCollected.Select(p => new JObject { ["index"] = p.Key, ["count"] = p.Value }));
        json["offr_randmd_twr_dctnr_nw"] = new JArray(shop.offerRandomedTowerDictionary.Select(p => new JObject { ["index"] = p.Key, ["random_array"] = new JArray(p.Value) }));
        json["offr_prchr_tp_dct"] = new JArray(shop.offerPurchareTypeDictionary.Select(p => new JObject { ["index"] = p.Key, ["type"] = p.Value }));
        json["crystls_sb_tmr"] = shop.crystalsSubTimer;
        json["by_crstl_sb_offr_tkd"] = new JArray(shop.takedOffersAfterDaysOfPlay);
        json["seasn_offr_shwd"] = new JArray(shop.seasonOffersShowed);
        json["seasn_offr_end"] = new JArray(shop.seasonOffersEnded);
        // The segment is saved as its number, so renumbering PurchaserType would change what
        // existing saves mean.
        json["crr_prchr_tp"] = (int)shop.currentPurchaserType;
        json["buy_by_crystals_and_gold_timer"] = shop.buyByCrystalsAndGoldTimer;
        json["need_to_use_after_buy_sub"] = shop.needToUseAfterBuySub;
        json["after_buy_sub_timer"] = shop.afterBuySubTimer;
        json["crystals_sub_was_buyed"] = shop.crystalsSubWasBuyed;
        return json;
    }
}
