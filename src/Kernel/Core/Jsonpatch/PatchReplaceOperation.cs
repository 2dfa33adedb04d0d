/*
 * Overwrites an existing array element or object member with the patch's value. It resolves the
 * parent and last token as a removal does, but the child must already exist and its container
 * keeps the same number of children.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public sealed class PatchReplaceOperation : PatchValueOperation
{
    public PatchReplaceOperation(JToken data)
        : base(data)
    {
    }

    public override PatchOperationType Type => PatchOperationType.Replace;

    public override PatchOperationResult Execute(ref JToken? target)
    {
        const PatchOperationError fail = PatchOperationError.ReplaceFail;
        if (IsTargetMissing(target))
        {
            return new PatchOperationResult(fail, "Target is null");
        }

        var parent = JsonPointer.Traverse(target, path!.Parent);
        var token = path.LastNode;
        switch (parent)
        {
            case null:
                return new PatchOperationResult(fail, "No object to replace in");
            case JArray array:
                // Refuses "-" and any index at or above the count, so the assignment below always
                // meets an existing element.
                if (CheckExistingIndex(array, token, fail, "Can't replace end of array", "replace") is { } badIndex)
                {
                    return badIndex;
                }

                array[(int)token.AsIndex] = value!.DeepClone();
                return PatchOperationResult.Success;
            case JObject obj:
                // Assigning through the indexer would create a missing member, so this check is
                // what limits the operation to existing ones. A member holding JSON null counts as
                // present.
                if (!obj.ContainsKey(token.node))
                {
                    return new PatchOperationResult(fail, Format("No node {0} in target", token.node));
                }

                // Cloned so that later operations on this member don't alter the value held by the
                // patch.
                obj[token.node] = value!.DeepClone();
                return PatchOperationResult.Success;
            default:
                return new PatchOperationResult(fail, Format("Can't replace in {0}", path.ToString()));
        }
    }
}
