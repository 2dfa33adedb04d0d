/*
 * Turns the JSON node of a composite into a trigger and back. Reading hands each element of
 * "inner" as text to the root factory, so nested composites and a game's own kinds resolve as they
 * do at the top level. Writing picks the form by the trigger's runtime type and recurses for
 * nested composites.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Reads and writes composite triggers; inner triggers are read through the whole factory chain.</summary>
public sealed class CompositeOfferTriggerConverter(IOfferTriggerFactory root)
{
    public CompositeOfferTrigger? Read(JObject node)
    {
        if (node["inner"] is not JArray inner)
        {
            return null;
        }

        var triggers = new List<OfferTrigger>();
        foreach (var element in inner)
        {
            // An element that no factory recognises is left out; if none remain, the composite is
            // still created but does not fire on any event.
            if (root.Create(OfferJson.Text(element)) is { } t)
            {
                triggers.Add(t);
            }
        }

        return new CompositeOfferTrigger(triggers);
    }

    public static JObject Write(CompositeOfferTrigger trigger) => new()
    {
        ["type"] = (int)OfferTriggerType.Composite,
        ["inner"] = new JArray(trigger.InnerTriggers.Select(WriteAny)),
    };

    /// <summary>A built-in trigger in its own form.</summary>
    private static JObject WriteAny(OfferTrigger trigger) => trigger switch
    {
        SeasonalOfferTrigger s => SeasonOfferTriggerConverter.Write(s),
        CompositeOfferTrigger c => Write(c),
        OfflineTimeOfferTrigger o => new JObject { ["type"] = (int)o.TriggerType, ["offline_time"] = o.OfflineThreshold },
        TotalTimeOfferTrigger t => new JObject { ["type"] = (int)t.TriggerType, ["total_time"] = t.TimeThreshold },
        _ => JObject.FromObject(trigger),
    };
}
