using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>
/// A yes-or-no answer read from the flag under <see cref="key"/> (an absent key or a value that is not a JSON boolean
/// counts as false); the answer always reaches the success callback, so a refused action arrives as NotSuccess.
/// </summary>
public abstract class FlagResponseConverter(Block<NetworkSuccessAnswer>? onConvert, string key, bool successWhenSet)
    : DataConverter<NetworkSuccessAnswer>(onConvert, null, NetworkSuccessAnswer.NotSuccess)
{
    public readonly string key = key;

    protected override bool Convert(ref NetworkSuccessAnswer instance, JToken? data)
    {
        var set = data.Get(key) is { Type: JTokenType.Boolean } flag && (bool)flag;
        instance = set == successWhenSet ? NetworkSuccessAnswer.Success : NetworkSuccessAnswer.NotSuccess;
        return true;
    }
}
