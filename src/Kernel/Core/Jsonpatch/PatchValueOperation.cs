using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>An operation on a "path" with a "value" (add, replace, test); valid when both are given.</summary>
public abstract class PatchValueOperation : PatchOperation
{
    protected PatchValueOperation(JToken data)
    {
        path = JsonPointer.Parse(data.Get("path"));
        hasValue = HasMember(data, "value");
        value = data.Get("value");
    }

    public readonly JsonPointer? path;
    public readonly JToken? value;
    private readonly bool hasValue;

    public override bool IsValid => path is not null && hasValue;
}
