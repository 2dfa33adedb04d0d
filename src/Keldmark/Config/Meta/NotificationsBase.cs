/*
 * Holds the castle gold count used as a notification threshold, read as an integer from a JSON
 * object checked by RequireObject.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Notification thresholds.</summary>
public sealed class NotificationsBase
{
    public readonly int mapCastleFullGoldCount;

    public NotificationsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        mapCastleFullGoldCount = node.Number("map_castle_full_gold_count");
    }
}
