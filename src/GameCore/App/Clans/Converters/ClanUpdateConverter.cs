using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>The updated clan of "updated_clan", read into the clan being updated; an answer without success is refused.</summary>
public sealed class ClanUpdateConverter(Block<Clan>? onConvert, FailBlock? onFail, Clan? clan) : DataConverter<Clan>(onConvert, onFail, clan ?? new Clan())
{
    protected override bool Convert(ref Clan instance, JToken? data)
    {
        if (data.Get("successful") is not { Type: JTokenType.Boolean } flag || !(bool)flag) return false;
        instance.FromJson(data.Get("updated_clan"), null);
        return true;
    }
}
