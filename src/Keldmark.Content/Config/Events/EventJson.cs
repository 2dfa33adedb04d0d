using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Events;

/// <summary>The saved form of unit sets shared by the event records.</summary>
public static class EventJson
{
    public static JArray Sets(IEnumerable<UnitSetBase>? sets) => new((sets ?? []).Select(s => s.ToJson()));

    public static UnitSetBase[] ReadSets(JToken? node) => (node as JArray ?? []).Select(s => new UnitSetBase(s, false)).ToArray();
}
