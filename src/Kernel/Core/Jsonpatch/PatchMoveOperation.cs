/*
 * Moves a node by detaching it from its parent and inserting that same node elsewhere. Take runs
 * first, so Insert resolves the destination in the document as it stands after the removal.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public sealed class PatchMoveOperation : PatchFromOperation
{
    private static readonly InsertTexts Texts = new(PatchOperationError.MoveFail, "No object to move to", "Fail array move to index {0}", "Can't move to {0}");

    public PatchMoveOperation(JToken data)
        : base(data)
    {
    }

    public override PatchOperationType Type => PatchOperationType.Move;

    public override PatchOperationResult Execute(ref JToken? target)
    {
        if (IsTargetMissing(target))
        {
            return new PatchOperationResult(PatchOperationError.MoveFail, "Target is null");
        }

        var taken = Take(target!);
        if (taken is null)
        {
            return new PatchOperationResult(PatchOperationError.MoveFail, "Node to move not found");
        }

        // Moving /0 to /2 in [a,b,c] first leaves [b,c]; index 2 then equals the count, so a is
        // appended, giving [b,c,a]. No clone is needed because the node has left its old place.
        return Insert(target!, toPath!, taken, Texts);
    }

    private JToken? Take(JToken target)
    {
        var parent = JsonPointer.Traverse(target, fromPath!.Parent);
        var token = fromPath.LastNode;
        switch (parent)
        {
            // "-" counts as a valid index but AsIndex reads it as 0, so without its exclusion the
            // first element would be taken.
            case JArray array when token.IsValidIndex && !token.IsEndOfArray && token.AsIndex < array.Count:
                var element = array[(int)token.AsIndex];
                if (element.IsNullOrAbsent())
                {
                    return null;
                }

                array.RemoveAt((int)token.AsIndex);
                return element;
            case JObject obj:
                var member = obj[token.node];
                if (member.IsNullOrAbsent())
                {
                    return null;
                }

                obj.Remove(token.node);
                return member;
            default:
                return null;
        }
    }
}
