using System.Globalization;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>
/// A store product: the purchase fields of its row and the store's own keys. Built by the economy from a row of the
/// "shop_items" table once the player's id is known.
/// </summary>
public class ShopItem : VarnixShopItem
{
    public readonly TypeShopItem type;
    public readonly float goldFactor;
    public readonly float goldFactorPrice;
    public readonly CurrencyAmount crystals;
    public readonly CurrencyAmount crystalsPrice;
    public readonly CurrencyAmount scrolls;
    public readonly CurrencyAmount scrollsPrice;
    public readonly bool freePrice;
    public readonly bool offerView;
    public readonly int index;
    public readonly int defeatToUnlock;
    public readonly long time;
    public readonly RewardBase? shopItemReward;

    /// <summary>When the product is offered.</summary>
    public readonly ShopItemSchedule schedule;

    /// <summary>How the product is pictured.</summary>
    public readonly ShopItemLooks looks;

    public string priceDefault = string.Empty;

    /// <summary>The store reported the product's price (in the player's currency): <see cref="priceDefault"/> holds it.</summary>
    public event Action<ShopItem>? PriceUpdated;

    /// <summary>
    /// Takes the price the store gives for the product and tells the listeners; a store that has no price for it (the
    /// desktop has no store) never calls this, and the configured default price stands.
    /// </summary>
    public override void SetStorePrice(string localizedPrice)
    {
        base.SetStorePrice(localizedPrice);
        priceDefault = localizedPrice ?? string.Empty;
        PriceUpdated?.Invoke(this);
    }

    /// <summary>The price to show: the store's when it gave one, else the configured default price.</summary>
    public string ShownPrice => string.IsNullOrEmpty(priceDefault) ? defaultPrice : priceDefault;
    public readonly string description;
    public readonly bool isSubscription;
    public readonly bool hidden;
    public readonly int userType;
    public readonly SubscriptionType subAfterEndType = SubscriptionType.Default;
    public readonly int subMonthCount;
    public readonly int resources;
    public readonly int resourceId;
    public readonly int unitId;
    public readonly bool hided;
    public readonly List<LootBoxRareBase>? lootBoxRareBases;
    public readonly List<DiscountView>? discountViewList;
    public readonly CurrencyAmount redCrystals;
    public readonly CurrencyAmount redCrystalsPrice;
    public readonly CurrencyAmount tickets;
    public readonly int hellModeKeys;
    public readonly int needCrownsToShop;

    public ShopItem(ShopItemData data, string playerId)
        : base(data.json, playerId)
    {
        var node = data.json;
        type = (TypeShopItem)node.Number("type");
        goldFactor = node.Decimal("gold_factor");
        goldFactorPrice = node.Decimal("gold_factor_price");
        crystals = node.AmountFromDouble("crystals");
        crystalsPrice = node.AmountFromDouble("crystals_price");
        scrolls = node.AmountFromDouble("scrolls");
        scrollsPrice = node.AmountFromDouble("scrolls_price");
        freePrice = node.Flag("free_price");
        offerView = node.Flag("offer_view", true);
        index = node.Number("index", -1);
        schedule = new ShopItemSchedule(node);
        defeatToUnlock = node.Number("defeat_to_unlock");
        time = node.LongNumber("time");
        shopItemReward = node.Has("reward") ? new RewardBase(node.Present("reward")) : null;
        description = node.Text("description");
        isSubscription = node.Flag("sub");
        hidden = node.Flag("hidden");
        userType = node.Number("user_type");
        looks = new ShopItemLooks(node);
        resources = node.Number("resources", -1);
        resourceId = node.Number("resource_id", -1);
        unitId = node.Number("unit_id", -1);
        hided = node.Flag("hided");
        lootBoxRareBases = node.ListWhenPresent("loot_box", e => new LootBoxRareBase(e));
        discountViewList = node.ListWhenPresent("discount_view_list", e => new DiscountView(e));
        redCrystals = node.AmountFromDouble("red_crystals");
        redCrystalsPrice = node.AmountFromDouble("red_crystals_price");
        tickets = node.AmountFromNumber("tickets");
        hellModeKeys = node.Number("hellModeKeys");
        needCrownsToShop = node.Number("need_crowns_to_show");
    }

    /// <summary>"shop_item_{index}": formed from the item's index, not its id.</summary>
    public string GetShopItemKey() => string.Format(CultureInfo.InvariantCulture, "shop_item_{0}", index);

    /// <summary>A row of the "shop_items" table: the raw object (kept for the configuration's life) and its id.</summary>
    public class ShopItemData : BaseEntity
    {
        public readonly JObject json;
        private int id;

        public ShopItemData(JToken? json)
            : base(json)
        {
            this.json = json as JObject ?? new JObject();
            id = base.Id;
        }

        public override int Id => id;

        public void SetId(int value) => id = value;
    }

    /// <summary>How a discount badge is shown for one purchaser segment.</summary>
    public sealed class DiscountView
    {
        public readonly int userType;
        public readonly float profitable;
        public readonly float beforePriceMultiplyer;
        public readonly bool popular;
        public readonly bool playerChoice;
        public readonly bool bestPrice;
        public readonly List<string>? region;

        public DiscountView(JToken? json)
        {
            ConfigRecords.RequireObject(json);
            userType = json.Number("user_type");
            profitable = json.Decimal("profitable", -1);
            beforePriceMultiplyer = json.Decimal("before_pirce_multiplyer", -1);
            popular = json.Flag("popular");
            playerChoice = json.Flag("player_choice");
            bestPrice = json.Flag("best_price");
            region = json.ListWhenPresent("region", ConfigJson.ElementText);
        }
    }

    /// <summary>One rarity band of a tower-skin loot box.</summary>
    public sealed class LootBoxRareBase
    {
        public readonly TypesOfSkinRare.Type rare;
        public readonly float prob;
        public readonly List<int> visualIds;

        public LootBoxRareBase(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            rare = (TypesOfSkinRare.Type)node.Number("rare");
            prob = node.Decimal("prob");
            visualIds = node.Numbers("visual_ids");
        }
    }
}
