using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>The answer's "response" node as it came, for the answers whose records their own modules read.</summary>
public sealed class ResponseNodeConverter(Block<JToken>? onConvert, FailBlock? onFail) : DataConverter<JToken>(onConvert, onFail, JValue.CreateNull())
{
    protected override bool Convert(ref JToken instance, JToken? data)
    {
        if (data is null) return false;
        instance = data;
        return true;
    }
}
