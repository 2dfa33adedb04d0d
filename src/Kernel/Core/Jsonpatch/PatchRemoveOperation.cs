/*
 * Deletes one array element or object member from the document. The parent is resolved from all
 * tokens but the last, and the last token then picks the child to delete. The edit happens inside
 * the parent container, so the target reference itself is never reassigned.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public sealed class PatchRemoveOperation : PatchOperation
{
    public PatchRemoveOperation(JToken data)
    {
        path = JsonPointer.Parse(data.Get("path"));
    }

    public readonly JsonPointer? path;

    public override bool IsValid => path is not null;

    public override PatchOperationType Type => PatchOperationType.Remove;

    public override PatchOperationResult Execute(ref JToken? target)
    {
        const PatchOperationError fail = PatchOperationError.RemoveFail;
        if (IsTargetMissing(target))
        {
            return new PatchOperationResult(fail, "Target is null");
        }

        // For "/list/2" the parent pointer leads to list and the last token is "2".
        var parent = JsonPointer.Traverse(target, path!.Parent);
        var token = path.LastNode;
        switch (parent)
        {
            case null:
                return new PatchOperationResult(fail, "No object to remove from");
            case JArray array:
                // A null return means the index is usable. Past this check it is below the count,
                // so the casts to int below can't overflow; index 3 in a three-element array is
                // refused.
                if (CheckExistingIndex(array, token, fail, "Can't remove from end of array", "remove") is { } badIndex)
                {
                    return badIndex;
                }

                // Read before RemoveAt, because the next element then slides into this index.
                var removed = array[(int)token.AsIndex];
                array.RemoveAt((int)token.AsIndex);
                return removed.IsNullOrAbsent()
                    ? new PatchOperationResult(fail, Format("Fail array remove at index {0}", token.node))
                    : PatchOperationResult.Success;
            case JObject obj:
                var member = obj[token.node];
                // The indexer gives null only for an absent member; a stored JSON null is a token.
                if (member is null)
                {
                    return new PatchOperationResult(fail, Format("No node {0} in target", token.node));
                }

                obj.Remove(token.node);
                return member.IsNullOrAbsent()
                    ? new PatchOperationResult(fail, Format("No node {0} in target", token.node))
                    : PatchOperationResult.Success;
            // Reached when the parent is a scalar, which has no children.
            default:
                return new PatchOperationResult(fail, Format("Can't remove from {0}", path.ToString()));
        }
    }
}
