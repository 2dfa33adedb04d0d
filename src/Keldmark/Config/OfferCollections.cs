using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The offers text's tables: the in-app products, the offers, their defaults and the core offers module's document.</summary>
public sealed class OfferCollections
{
    public readonly OfferIapsContainer offerIapsBases;
    public readonly OffersContainer offersBases;
    public readonly OfferDefaults offerDefaults;

    /// <summary>The core offers module's document ("core_offers" of the offers configuration: its "offers" and "iaps"); none when absent.</summary>
    public readonly JObject? coreOffers;

    /// <param name="offersConfig">The root object of the offers text, whose keys these are.</param>
    public OfferCollections(JToken offersConfig)
    {
        offerIapsBases = new OfferIapsContainer(offersConfig.Get("offer_iaps"));
        offersBases = new OffersContainer(offersConfig.Get("offers"));
        offerDefaults = new OfferDefaults(offersConfig.Present("offer_defaults"));
        coreOffers = offersConfig.Get("core_offers") as JObject;
    }
}
