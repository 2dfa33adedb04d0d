/*
 * Turns a clan list answer into Clan objects, one for each array element, null elements included.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>A new list of the clans of "clans", in answer order.</summary>
public sealed class ClanListConverter(Block<List<Clan>>? onConvert, FailBlock? onFail) : DataConverter<List<Clan>>(onConvert, onFail, new List<Clan>())
{
    protected override bool Convert(ref List<Clan> instance, JToken? data)
    {
        instance = new List<Clan>();
        // Without a "clans" array the list stays empty and the conversion still succeeds, so
        // callers see no clans rather than a failure.
        if (data.Get("clans") is JArray clans)
        {
            foreach (var element in clans) instance.Add(new Clan(element));
        }

        return true;
    }
}
