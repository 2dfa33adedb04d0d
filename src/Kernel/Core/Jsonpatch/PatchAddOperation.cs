/*
 * Adds the patch's value at its path through the shared Insert, which appends to or shifts an
 * array and refuses an object member that already exists.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public sealed class PatchAddOperation : PatchValueOperation
{
    private static readonly InsertTexts Texts = new(PatchOperationError.AddFail, "No object to insert to", "Fail array insert at index {0}", "Can't insert in {0}");

    public PatchAddOperation(JToken data)
        : base(data)
    {
    }

    public override PatchOperationType Type => PatchOperationType.Add;

    public override PatchOperationResult Execute(ref JToken? target)
    {
        if (IsTargetMissing(target))
        {
            return new PatchOperationResult(PatchOperationError.AddFail, "Target is null");
        }

        // The clone keeps the patch's own value apart from the document, whose later edits would
        // otherwise reach it.
        return Insert(target!, path!, value!.DeepClone(), Texts);
    }
}
