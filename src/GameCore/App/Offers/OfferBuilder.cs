/*
 * Fills an offer object from one offer's JSON. FromData resets the builder, parses the text and
 * creates the instance; Build then runs the private steps on it, each of which returns the builder
 * so they chain. The offer, text and node belong to one reading and are dropped by Clear, while
 * the factories and ParseOnBuild survive it, so a builder configured once can read many offers.
 */
using System.Globalization;
using Halvorn.GameCore.App.Offers.Items;
using Halvorn.GameCore.App.Offers.Storage;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers;

/// <summary>
/// Reads one offer from the JSON text of an element of the configuration's "offers" step by step. The concrete builder
/// makes the offer object (<see cref="CreateOfferInstance"/>) and is <typeparamref name="TBuilder"/>, so chained calls
/// return it. A key that is absent, or not a list where one is expected, leaves its part of the offer as it was.
/// </summary>
public abstract class OfferBuilder<TOffer, TBuilder>
    where TOffer : Offer
    where TBuilder : OfferBuilder<TOffer, TBuilder>
{
    private TOffer? offer;
    private string? data;
    private JObject? node;
    private IOfferTriggerFactory? triggerFactory;
    private IOfferItemFactory? itemFactory;
    private IOfferRewardFactory? rewardFactory;

    public bool ParseOnBuild { get; private set; } = true;

    /// <summary>
    /// Either factory is enough; when both are set, AddItems uses the item factory alone.
    /// </summary>
    public bool CanCreateItems => itemFactory != null || rewardFactory != null;

    /// <summary>
    /// The cast holds only if the concrete builder passes itself as TBuilder; the constraint alone
    /// does not ensure that.
    /// </summary>
    protected TBuilder ChainRing => (TBuilder)this;

    protected TOffer? CurrentOffer => offer;

    protected JObject? Node => node;

    protected string? Data => data;

    public virtual TBuilder FromData(string offerData)
    {
        // Clearing first means that if parsing throws, Build returns null instead of the previous
        // offer.
        Clear();
        data = offerData;
        node = OfferJson.ParseObject(offerData);
        offer = CreateOfferInstance();
        return ChainRing;
    }

    /// <summary>
    /// When off, Build returns the instance without running the steps that read the node.
    /// </summary>
    public TBuilder WithParseOnBuild(bool value)
    {
        ParseOnBuild = value;
        return ChainRing;
    }

    public TBuilder WithTriggerFactory(IOfferTriggerFactory? factory)
    {
        triggerFactory = factory;
        return ChainRing;
    }

    public TBuilder WithItemFactory(IOfferItemFactory? factory)
    {
        itemFactory = factory;
        return ChainRing;
    }

    public TBuilder WithRewardFactory(IOfferRewardFactory? factory)
    {
        rewardFactory = factory;
        return ChainRing;
    }

    /// <summary>
    /// Returns null until FromData has created an offer, and again after Clear.
    /// </summary>
    public virtual TOffer? Build()
    {
        if (offer == null)
        {
            return null;
        }

        if (!ParseOnBuild)
        {
            return offer;
        }

        // Run this once per FromData: a second run reads the lists again, and AddFallback does not
        // filter repeats.
        SetBaseInfo().SetFallbacks().SetPlatforms().AddTriggers().AddRegions().AddItems();
        return offer;
    }

    public virtual void Clear()
    {
        offer = null;
        data = null;
        node = null;
    }

    protected abstract TOffer CreateOfferInstance();

    private TBuilder SetBaseInfo()
    {
        if (offer == null || node == null)
        {
            return ChainRing;
        }

        // Set before the Read calls, since Read names the offer by its Id when it logs a bad
        // value.
        offer.Id = TextOf(node["id"]);
        offer.OfferType = TypeOf(TextOf(node["type"]));
        offer.Name = TextOf(node["name"]);
        offer.Description = TextOf(node["description"]);
        offer.DurationOn = Read(node, "duration_on", true);
        offer.EndOnClose = Read(node, "end_on_close", false);
        offer.OneTimeActivation = Read(node, "one_time_activation", false);
        offer.OneTimePurchase = Read(node, "one_time_purchase", false);
        offer.DefaultDuration = Read(node, "duration", 0L);
        // Stays null when the key is absent, which keeps "no wait given" apart from a written 0.
        offer.AwaitSecondsFromPrevious = Read<long?>(node, "time_between_offers", null);
        return ChainRing;
    }

    /// <summary>
    /// The key's value converted by the token model, or <paramref name="fallback"/> when the key is absent. A value the
    /// model cannot convert (a text for a flag, a list for a number) is reported with the offer and the key, and the
    /// offer keeps the default for it, so one bad value costs neither the offer nor the rest of the configuration.
    /// </summary>
    private T Read<T>(JObject from, string key, T fallback)
    {
        var token = from[key];
        try
        {
            return token.ValueOrDefault(fallback);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or Newtonsoft.Json.JsonException)
        {
            Logger.Error(OfferStorage.LogTag, $"offer \"{offer?.Id}\": \"{key}\" holds {token!.ToString(Newtonsoft.Json.Formatting.None)}, not a {typeof(T).Name}; it keeps its default {(fallback is null ? "(none)" : fallback)}");
            return fallback;
        }
    }

    private TBuilder SetFallbacks()
    {
        if (offer != null && node?["fallback_offers"] is JArray list)
        {
            foreach (var e in list)
            {
                // A JSON null element becomes a null fallback, which AddFallback ignores.
                offer.AddFallback(e.ToObject<FallbackOffer>(OfferJson.Serializer));
            }
        }

        return ChainRing;
    }

    private TBuilder SetPlatforms()
    {
        if (offer == null || node?["platforms"] is not JArray list)
        {
            return ChainRing;
        }

        var combined = OfferPlatformTypes.None;
        foreach (var e in list)
        {
            var text = TextOf(e);
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }

            // Enum.TryParse accepts any number in range, defined or not. A numeric text is taken
            // as it is, because a combination of flags need not be a defined member; a name must
            // give a defined value, so a misspelt one is skipped.
            if (Enum.TryParse<OfferPlatformTypes>(text, true, out var value) && (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) || Enum.IsDefined(value)))
            {
                combined |= value;
            }
        }

        // A list with no usable entry leaves the offer's own value, All by default, instead of a
        // None that matches no platform.
        if (combined != OfferPlatformTypes.None)
        {
            offer.PlatformTypes = combined;
        }

        return ChainRing;
    }

    private TBuilder AddTriggers()
    {
        if (offer == null || triggerFactory == null || node?["triggers"] is not JArray list)
        {
            return ChainRing;
        }

        foreach (var e in list)
        {
            // AddTrigger drops null and repeated triggers, so an element the factory makes nothing
            // of is simply skipped.
            offer.AddTrigger(triggerFactory.Create(OfferJson.Text(e)));
        }

        return ChainRing;
    }

    private TBuilder AddRegions()
    {
        if (offer != null && node?["regions"] is JArray list)
        {
            foreach (var e in list)
            {
                // Null and empty entries are skipped here, and AddRegion drops repeats.
                if (TextOf(e) is { Length: > 0 } region)
                {
                    offer.AddRegion(new OfferRegion(region));
                }
            }
        }

        return ChainRing;
    }

    private TBuilder AddItems()
    {
        if (offer == null || !CanCreateItems || node?["items"] is not JArray list)
        {
            return ChainRing;
        }

        foreach (var e in list)
        {
            // The item factory takes over the whole element, reward included; the code below runs
            // only without one. In both cases AddItem keeps the first item per user type.
            if (itemFactory != null)
            {
                offer.AddItem(itemFactory.Create(OfferJson.Text(e)));
                continue;
            }

            var rewardNode = (e as JObject)?["reward"];
            // A text reward is passed on as its bare content, anything else as JSON text.
            var rewardText = rewardNode == null ? null : rewardNode.Type == JTokenType.String ? (string?)rewardNode : OfferJson.Text(rewardNode);
            // An item whose reward is missing or not made is left out whole. The reward factory is
            // not null here, because CanCreateItems held and there is no item factory.
            if (string.IsNullOrEmpty(rewardText) || rewardFactory!.Create(rewardText) is not { } reward)
            {
                continue;
            }

            var item = e.ToObject<OfferItem>(OfferJson.Serializer);
            if (item != null)
            {
                // Set by hand because Reward is ignored by the serializer.
                item.Reward = reward;
                offer.AddItem(item);
            }
        }

        return ChainRing;
    }

    /// <summary>
    /// Gives a string's bare content and other tokens as JSON text, so a type written as 5 or "5"
    /// reads the same.
    /// </summary>
    private static string? TextOf(JToken? t) => t == null || t.Type == JTokenType.Null ? null : t.Type == JTokenType.String ? (string?)t : OfferJson.Text(t);

    /// <summary>
    /// A number is taken without a check that it is defined, so 20 stays 20 and counts as custom. A
    /// name is matched in any case but must be defined; otherwise the result is 0.
    /// </summary>
    private static OfferType TypeOf(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return (OfferType)number;
        }

        return Enum.TryParse<OfferType>(text, true, out var value) && Enum.IsDefined(value) ? value : 0;
    }
}
