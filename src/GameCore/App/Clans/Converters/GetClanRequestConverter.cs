using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>The clan of "clan" with its "badges", read into the clan asked for.</summary>
public sealed class GetClanRequestConverter(Block<Clan>? onConvert, FailBlock? onFail, Clan? clan) : DataConverter<Clan>(onConvert, onFail, clan ?? new Clan())
{
    protected override bool Convert(ref Clan instance, JToken? data)
    {
        if (data.Get("clan") is not JObject clanNode) return false;
        instance.FromJson(clanNode, data.Get("badges"));
        return true;
    }
}
