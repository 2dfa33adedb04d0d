using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>
/// <see cref="NetworkSuccessAnswer.Success"/> when the answer's flag under <see cref="key"/> is true, else
/// <see cref="NetworkSuccessAnswer.NotSuccess"/> (an absent key counts as false); a refused action reaches the success callback.
/// </summary>
public sealed class SuccessResponseConverter(Block<NetworkSuccessAnswer>? onConvert, string key)
    : DataConverter<NetworkSuccessAnswer>(onConvert, null, NetworkSuccessAnswer.NotSuccess)
{
    public readonly string key = key;

    protected override bool Convert(ref NetworkSuccessAnswer instance, JToken? data)
    {
        instance = data.Get(key) is { Type: JTokenType.Boolean } flag && (bool)flag ? NetworkSuccessAnswer.Success : NetworkSuccessAnswer.NotSuccess;
        return true;
    }
}
