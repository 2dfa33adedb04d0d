/*
 * Parses the JSON text of one trigger and picks its reader by the integer "type". Composites go
 * back through the root factory given to the constructor, so their inner triggers may be of kinds
 * that only other factories know. Null means "not mine or not readable" and lets the root ask the
 * next factory.
 */
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Knows the built-in kinds: seasonal (1), offline time (2), total time (3) and composite (10).</summary>
public sealed class DefaultOfferTriggerFactory : IOfferTriggerFactory
{
    private const string LogTag = "Offers";

    private readonly CompositeOfferTriggerConverter composite;

    /// <summary>
    /// The root may pass itself while still under construction, so the reference is only stored
    /// here and first used in Create.
    /// </summary>
    public DefaultOfferTriggerFactory(IOfferTriggerFactory root) => composite = new CompositeOfferTriggerConverter(root);

    /// <summary>
    /// A factory with a priority above 100 is asked earlier and can take over a built-in kind.
    /// </summary>
    public int Priority => 100;

    public OfferTrigger? Create(string? triggerData)
    {
        if (string.IsNullOrWhiteSpace(triggerData))
        {
            return null;
        }

        JObject node;
        try
        {
            node = OfferJson.ParseObject(triggerData);
        }
        catch (JsonException e)
        {
            Logger.Warning(LogTag, "an offer trigger is not a JSON object (" + e.Message + "): " + triggerData);
            return null;
        }

        // A quoted "1" is a string token and is refused with a warning; an absent "type" gives
        // null silently.
        if (node["type"] is not { Type: JTokenType.Integer } type)
        {
            if (node["type"] != null)
            {
                Logger.Warning(LogTag, "an offer trigger's \"type\" is not a whole number: " + triggerData);
            }

            return null;
        }

        return (int)type switch
        {
            (int)OfferTriggerType.Seasonal => SeasonOfferTriggerConverter.Read(node),
            (int)OfferTriggerType.OfflineTime => new OfflineTimeOfferTrigger { OfflineThreshold = node.Value<long?>("offline_time") ?? 0 },
            (int)OfferTriggerType.TotalTime => new TotalTimeOfferTrigger { TimeThreshold = node.Value<long?>("total_time") ?? 0 },
            (int)OfferTriggerType.Composite => composite.Read(node),
            _ => null,
        };
    }
}
