using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>A clan top reward: when and for which place.</summary>
public readonly record struct ClanTop(long rewardDate, int rewardPlace)
{
    public ClanTop(JToken? data)
        : this(data.Get("date_reward").AsLong(), data.Get("place_reward").AsInt())
    {
    }
}
