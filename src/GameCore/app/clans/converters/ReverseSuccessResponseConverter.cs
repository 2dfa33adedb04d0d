using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary><see cref="NetworkSuccessAnswer.NotSuccess"/> when the flag under <see cref="key"/> is true, else <see cref="NetworkSuccessAnswer.Success"/>.</summary>
public sealed class ReverseSuccessResponseConverter(Block<NetworkSuccessAnswer>? onConvert, string key)
    : DataConverter<NetworkSuccessAnswer>(onConvert, null, NetworkSuccessAnswer.Success)
{
    public readonly string key = key;

    protected override bool Convert(ref NetworkSuccessAnswer instance, JToken? data)
    {
        instance = data.Get(key) is { Type: JTokenType.Boolean } flag && (bool)flag ? NetworkSuccessAnswer.NotSuccess : NetworkSuccessAnswer.Success;
        return true;
    }
}
