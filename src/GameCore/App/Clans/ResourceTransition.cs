using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The answer of a donation: the request answered (given by the caller), its collected amount now and the donation's part.</summary>
public sealed class ResourceTransition
{
    public readonly string requestId;
    public readonly double resourceCollected;
    public readonly int transitionPart;

    public ResourceTransition(string requestId, JToken? data)
    {
        this.requestId = requestId;
        if (data is null || data.Type == JTokenType.Null) return;
        resourceCollected = data.Get("resource_collected").AsDouble();
        transitionPart = data.Get("part").AsInt();
    }
}
