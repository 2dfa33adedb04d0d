using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>An in-app product through which an offer's reward is bought; built by the economy from its row.</summary>
public class OfferIapsBase : VarnixShopItem
{
    public readonly string iapTitle;
    public readonly int oldIapId;
    public readonly int monthCount;
    public readonly SubscriptionType subAfterEndType;
    public readonly float discount;

    public OfferIapsBase(OfferIapsData data, string playerId)
        : base(data.json, playerId)
    {
        var node = data.json;
        iapTitle = node.Text("iap_title");
        oldIapId = node.Number("old_iap_id", -1);
        monthCount = node.Number("month_count", -1);
        subAfterEndType = (SubscriptionType)node.Number("sub_after_end_type");
        discount = node.Decimal("discount", -1);
    }

    /// <summary>A row of the "offer_iaps" table: the raw object and its id.</summary>
    public class OfferIapsData : BaseEntity
    {
        public readonly JObject json;
        private int id;

        public OfferIapsData(JToken? json)
            : base(json)
        {
            this.json = json as JObject ?? new JObject();
            id = base.Id;
        }

        public override int Id => id;
    }
}
