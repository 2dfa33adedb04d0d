using Halvorn.GameCore.App.Clans.Chat.Filters;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// A clan feed filter: the message kind it selects, its choices (index = status), whether it applies on the device,
/// the key its choice is saved under, and the handler that owns its status.
/// </summary>
public sealed record FilterData(int feedItemType, IReadOnlyList<FilterOptionsData> options, bool isLocal, string savingKey, BaseTimelineFilterHandler filterChecker)
{
    /// <summary>The handler a "filterChecker" entry names: extended (hide, own only, all) or basic (hide, show); basic showing without one.</summary>
    public static BaseTimelineFilterHandler Checker(Newtonsoft.Json.Linq.JObject? node) =>
        node.Flag("extended")
            ? new ExtendedFilterHandler((ExtendedFilterEnum)Math.Clamp(node.Number("defaultFilterStatus", (int)ExtendedFilterEnum.ShowAll), 0, 2))
            : new BasicFilterHandler((BasicFilterEnum)Math.Clamp(node.Number("defaultFilterStatus", (int)BasicFilterEnum.Show), 0, 1));
}
