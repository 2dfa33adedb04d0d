using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public static class PatchOperationFactory
{
    /// <summary>One operation from its object; none for a missing element, an unknown "op" or an operation lacking its pointer or value.</summary>
    public static PatchOperation? GetOperation(JToken? data)
    {
        var op = data.Get("op");
        if (op.IsNullOrAbsent())
        {
            return null;
        }

        PatchOperation? operation = op.ValueText()!.ToLowerInvariant() switch
        {
            "add" => new PatchAddOperation(data!),
            "remove" => new PatchRemoveOperation(data!),
            "replace" => new PatchReplaceOperation(data!),
            "copy" => new PatchCopyOperation(data!),
            "move" => new PatchMoveOperation(data!),
            "test" => new PatchTestOperation(data!),
            _ => null,
        };
        return operation is { IsValid: true } ? operation : null;
    }
}
