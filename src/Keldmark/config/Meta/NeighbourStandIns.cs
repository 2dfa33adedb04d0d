using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

// Records and kinds that the meta-game records hold but that other parts of the configuration own (waves, map
// entities, enemy towers, the backend client's products), declared here as far as the meta-game records use them:
// each reads nothing of its own.
namespace Halvorn.Keldmark.Config
{
    /// <summary>Enemy races.</summary>
    public static class TypesOfRacesOnMap
    {
        public enum Type
        {
            Goblins = 0,
            Robbers = 1,
            Orcs = 2,
            Undeads = 3,
            Mixed = 4,
            Taurens = 5,
        }
    }

    /// <summary>Kinds of map entity.</summary>
    public static class TypesOfEntitiesOnMap
    {
        public enum Type
        {
            Castle = 1,
            Boss = 2,
            Island = 3,
            Chest = 4,
            Portal = 5,
            HellMode = 6,
            CastleRecaptured = 7,
            CastleWithStages = 8,
            CastleRecapturedWithStages = 9,
            BossReattack = 10,
            BossWithStages = 11,
            BossReattackWithStages = 12,
            CastleHorde = 13,
        }
    }













    /// <summary>
    /// A purchasable product of the backend client: the purchase fields of a store row, the row's id and name, and
    /// the payload (the player's id and the currency "USD").
    /// </summary>
    /// <summary>
    /// The store's details of a subscription product: its trial period (an ISO 8601 period text, empty when it has no
    /// trial) and its introductory price (0 when it has none).
    /// </summary>
    public sealed class SubscriptionAdditionalInfo
    {
        public readonly string trialSubPeriod;
        public readonly double introductoryPrice;

        public SubscriptionAdditionalInfo(string trialSubPeriod, double introductoryPrice)
        {
            this.trialSubPeriod = trialSubPeriod;
            this.introductoryPrice = introductoryPrice;
        }
    }

    public class VarnixShopItem
    {
        public readonly int productType;
        public readonly string iap;
        public readonly string iapIos;
        public readonly string iapAndroid;
        public readonly double equivalent;
        public readonly string defaultPrice;
        public readonly string? offerId;
        public readonly int id;
        public readonly string name;
        public readonly string playerId;
        public readonly string currency = "USD";

        /// <summary>The store's subscription details of this product; none when the store gave none.</summary>
        public SubscriptionAdditionalInfo? SubInfo { get; set; }

        public VarnixShopItem(JToken? json, string playerId)
        {
            ConfigRecords.RequireObject(json);
            productType = json.Number("product_type");
            iap = json.Text("iap");
            iapIos = json.Text("iap_ios");
            iapAndroid = json.Text("iap_android");
            equivalent = json.Double("equivalent");
            defaultPrice = json.Text("default_price");
            offerId = json.TextOrNone("offer_id");
            id = json.Number("id");
            name = json.Text("name");
            this.playerId = playerId;
        }
    }

    /// <summary>Leagues of the PvP arena.</summary>
    public enum PVPArenaLeague
    {
        Wood = 1,
        Stone = 2,
        Air = 3,
        Water = 4,
        Fire = 5,
        Ice = 6,
        Emerald = 7,
        Heaven = 8,
        Gold = 9,
        Platinum = 10,
        Diamond = 11,
        Elite = 12,
    }
}
