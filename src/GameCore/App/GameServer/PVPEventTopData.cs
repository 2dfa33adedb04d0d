using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>The answer of "pvp/get-top" and "pvp/get-near-top".</summary>
public sealed class PVPEventTopData
{
    public List<PVPEventTopPlayerData> pvpPlayerData;

    /// <summary>The top players' records; the caller fills them.</summary>
    public List<JToken>? topPlayerList;

    public PVPEventTopData(JToken? node) => pvpPlayerData = (node.Get("top") as JArray ?? new JArray())
        .Select(e => new PVPEventTopPlayerData(e.Get("score").AsInt(), e.Get("place").AsInt(), e.Get("player_id").AsString(string.Empty) ?? string.Empty)).ToList();
}
