/*
 * Reads the values that offers share from one JSON object. OffersBase does not consult them: it
 * stores -1 for its own left-out defeat count and images, so applying a default is a separate
 * step.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Fallback values for every offer.</summary>
public class OfferDefaults
{
    public readonly int defaultDefeatToUnlock;
    public readonly int defaultImageIcon;
    public readonly int defaultImageBg;
    public readonly bool useSureToCloseAlert;

    public OfferDefaults(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        defaultDefeatToUnlock = node.Number("default_defeat_to_unlock");
        defaultImageIcon = node.Number("default_image_icon");
        defaultImageBg = node.Number("default_image_bg");
        useSureToCloseAlert = node.Flag("use_sure_to_close_alert");
    }
}
