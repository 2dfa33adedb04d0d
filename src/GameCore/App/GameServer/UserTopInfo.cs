using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>One player's line of the timed top: id, place and score (each kept when the answer lacks it).</summary>
public sealed class UserTopInfo
{
    public string PlayerId = string.Empty;
    public long Place;
    public double Score;

    /// <summary>The player's profile, once a loader attached it.</summary>
    public IPlayerProfile? Profile { get; private set; }

    public void SetProfile(IPlayerProfile? profile) => Profile = profile;

    public UserTopInfo Read(JToken? node)
    {
        if (!node.Get("player_id").IsNullOrAbsent()) PlayerId = node.Get("player_id").AsString(PlayerId) ?? PlayerId;
        if (!node.Get("place").IsNullOrAbsent()) Place = node.Get("place").AsLong();
        if (!node.Get("score").IsNullOrAbsent()) Score = node.Get("score").AsDouble();
        return this;
    }
}
