/*
 * Checks a node of the document against the patch's value without changing anything. A failed
 * check makes JsonPatcher stop, so the operations after it don't run.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public sealed class PatchTestOperation : PatchValueOperation
{
    public PatchTestOperation(JToken data)
        : base(data)
    {
    }

    public override PatchOperationType Type => PatchOperationType.Test;

    /// <summary>Compares value texts: a string's text, a number's or boolean's written form, "" for any object or array.</summary>
    public override PatchOperationResult Execute(ref JToken? target)
    {
        const PatchOperationError fail = PatchOperationError.TestFail;
        if (IsTargetMissing(target))
        {
            return new PatchOperationResult(fail, "Target is null");
        }

        // Uses the full path, not the parent, since the node is only read.
        var node = JsonPointer.Traverse(target, path);
        if (node.IsNullOrAbsent())
        {
            return new PatchOperationResult(fail, "Element to test not found");
        }

        // Only texts are compared, not token types: the number 5 and the string "5" both read as
        // "5" and match.
        return string.Equals(node.ValueText(), value.ValueText(), StringComparison.InvariantCulture)
            ? PatchOperationResult.Success
            : new PatchOperationResult(fail, "Value comparison failed");
    }
}
