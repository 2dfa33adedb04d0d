/*
 * Copies the node at one pointer to another within the same document, leaving the source in place.
 * The destination rules are those of the shared Insert.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public sealed class PatchCopyOperation : PatchFromOperation
{
    private static readonly InsertTexts Texts = new(PatchOperationError.CopyFail, "No object to copy to", "Fail array copy to index {0}", "Can't copy to {0}");

    public PatchCopyOperation(JToken data)
        : base(data)
    {
    }

    public override PatchOperationType Type => PatchOperationType.Copy;

    public override PatchOperationResult Execute(ref JToken? target)
    {
        if (IsTargetMissing(target))
        {
            return new PatchOperationResult(PatchOperationError.CopyFail, "Target is null");
        }

        // Resolved before anything is written, so a missing source leaves the document as it was.
        var source = JsonPointer.Traverse(target, fromPath);
        if (source.IsNullOrAbsent())
        {
            return new PatchOperationResult(PatchOperationError.CopyFail, "Element to copy not found");
        }

        // The clone makes source and copy separate nodes, so editing one later leaves the other
        // alone.
        return Insert(target!, toPath!, source!.DeepClone(), Texts);
    }
}
