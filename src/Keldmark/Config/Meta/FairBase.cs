/*
 * Builds a dated fair from one JSON row: the dates come from its nested "trigger" object,
 * everything else from the row itself. Each element of "fair_items" becomes a FairItemBase.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A dated store event made of shop items.</summary>
public class FairBase : BaseEntity
{
    public readonly string startDateTime;
    public readonly string endDateTime;
    public readonly List<FairItemBase> fairItemBaseList;
    public readonly string name;
    public readonly string description;
    public readonly int backgroundIndex;

    public FairBase(JToken? node)
        : base(node)
    {
        (startDateTime, endDateTime) = MetaReading.DatePair(node.ObjectOrNone("trigger"));
        fairItemBaseList = node.PlainList("fair_items", e => new FairItemBase(e));
        name = node.Text("name");
        description = node.Text("desc");
        // A left-out image gives -1, which is no valid list index.
        backgroundIndex = node.Number("image_bg", -1);
    }
}
