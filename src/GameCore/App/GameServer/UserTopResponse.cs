using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>The answer of "top/get-timed-top": the asking player's line and the top's lines in order.</summary>
public sealed class UserTopResponse
{
    public UserTopInfo LocalUserInfo = new();
    public List<UserTopInfo> PlayersList = new();

    public UserTopResponse Read(JToken? node)
    {
        LocalUserInfo = new UserTopInfo().Read(node.Get("player_stat"));
        foreach (var e in node.Get("top") as JArray ?? new JArray()) PlayersList.Add(new UserTopInfo().Read(e));
        return this;
    }
}
