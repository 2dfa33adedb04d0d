using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>An operation from a "from" pointer to a "path" pointer (copy, move); valid when both parse.</summary>
public abstract class PatchFromOperation : PatchOperation
{
    protected PatchFromOperation(JToken data)
    {
        fromPath = JsonPointer.Parse(data.Get("from"));
        toPath = JsonPointer.Parse(data.Get("path"));
    }

    public readonly JsonPointer? fromPath;
    public readonly JsonPointer? toPath;

    public override bool IsValid => fromPath is not null && toPath is not null;
}
