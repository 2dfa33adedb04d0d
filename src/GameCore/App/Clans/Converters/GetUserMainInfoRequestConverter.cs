/*
 * Builds a PlayerMainInfo from the root of the answer, with no named node in between.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

public sealed class GetUserMainInfoRequestConverter(Block<PlayerMainInfo>? onConvert, FailBlock? onFail) : DataConverter<PlayerMainInfo>(onConvert, onFail, null!)
{
    protected override bool Convert(ref PlayerMainInfo instance, JToken? data)
    {
        // Anything but a JSON object is refused here, before the record's constructor runs; the
        // instance then stays null.
        if (data is not JObject) return false;
        instance = new PlayerMainInfo(data);
        return true;
    }
}
