/*
 * Wraps a whole answer object in a ClanUserAnswer, which does the reading itself.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

public sealed class GetClanUserRequestConverter(Block<ClanUserAnswer>? onConvert, FailBlock? onFail) : DataConverter<ClanUserAnswer>(onConvert, onFail, null!)
{
    protected override bool Convert(ref ClanUserAnswer instance, JToken? data)
    {
        // The instance starts out null, so a refused answer leaves no record behind it.
        if (data is not JObject) return false;
        instance = new ClanUserAnswer(data);
        return true;
    }
}
