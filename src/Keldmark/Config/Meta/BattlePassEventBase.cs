/*
 * Reads one battle-pass event from JSON: its list of triggers, its list of reward items and its
 * display values. Dates and regions are not kept here but in the nested trigger and item objects,
 * which the constructor builds along with the event.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A dated battle pass whose items open on given dates per region.</summary>
public class BattlePassEventBase : BaseEntity
{
    public readonly List<BattlePassEventTriggerBase> triggerBaseList;
    public readonly List<BattlePassEventItemBase> battlePassItemBaseList;
    public readonly int shopItemId;
    public readonly int backgroundIndex;
    public readonly int imageIndex;
    public readonly string name;
    public readonly string description;

    public BattlePassEventBase(JToken? node)
        : base(node)
    {
        triggerBaseList = node.PlainList("triggers", e => new BattlePassEventTriggerBase(e));
        battlePassItemBaseList = node.PlainList("rewards", e => new BattlePassEventItemBase(e));
        // The shop item and the two image numbers fall back to 1, not 0, when their keys are left
        // out.
        shopItemId = node.Number("shop_item_id", 1);
        backgroundIndex = node.Number("background_id", 1);
        imageIndex = node.Number("image_bg", 1);
        name = node.Text("name");
        description = node.Text("desc");
    }
}
