using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>The given list (a new one when none) emptied, then one member per element of "users", in answer order.</summary>
public sealed class GetBattleTopUsersConverter(Block<List<ClanUser>>? onConvert, FailBlock? onFail, List<ClanUser>? list) : DataConverter<List<ClanUser>>(onConvert, onFail, list ?? new List<ClanUser>())
{
    protected override bool Convert(ref List<ClanUser> instance, JToken? data)
    {
        instance.Clear();
        if (data.Get("users") is JArray users)
        {
            foreach (var element in users) instance.Add(new ClanUser(element));
        }

        return true;
    }
}
