using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>
/// A pass that ended and that the player has not been told of yet: its name's text key, how many earned rewards its
/// end gave him, and whether it was a dated event pass (whose rewards not taken in time are gone). It stays in
/// <see cref="BattlePassComponent.endNotices"/>, and in the save, until its message is closed.
/// </summary>
public sealed record BattlePassEndNotice(string NameKey, int RewardsGiven, bool EventPass)
{
    public JObject ToJson() => new() { ["name"] = NameKey, ["given"] = RewardsGiven, ["event"] = EventPass };

    public static BattlePassEndNotice FromJson(JToken node) =>
        new(node.Get("name").AsString() ?? string.Empty, node.Get("given").AsInt(), node.Get("event").AsBool());
}
