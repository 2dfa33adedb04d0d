/*
 * Turns the answer's player array into a list of perk records, leaving the reading of each element
 * to PlayerPerkInfo.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>One <see cref="PlayerPerkInfo"/> per element of "players".</summary>
public sealed class GetUserPerkInfoRequestConverter(Block<List<PlayerPerkInfo>>? onConvert, FailBlock? onFail) : DataConverter<List<PlayerPerkInfo>>(onConvert, onFail, new List<PlayerPerkInfo>())
{
    protected override bool Convert(ref List<PlayerPerkInfo> instance, JToken? data)
    {
        // Each conversion starts a new list, so a list handed out by an earlier one is not
        // changed.
        instance = new List<PlayerPerkInfo>();
        // A missing or non-array "players" gives an empty list, not a failure.
        if (data.Get("players") is JArray players)
        {
            foreach (var element in players) instance.Add(new PlayerPerkInfo(element));
        }

        return true;
    }
}
