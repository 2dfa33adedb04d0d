/*
 * Turns the answer to a clan creation into a Clan by filling the blank one made for the base
 * converter.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>The whole answer is the new clan.</summary>
public sealed class ClanCreateConverter(Block<Clan>? onConvert, FailBlock? onFail) : DataConverter<Clan>(onConvert, onFail, new Clan())
{
    protected override bool Convert(ref Clan instance, JToken? data)
    {
        // A missing answer, a JSON null or an array is refused before the clan is touched.
        if (data is not JObject) return false;
        instance.FromJson(data, null);
        return true;
    }
}
