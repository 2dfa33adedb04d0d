using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>One operation of a patch document.</summary>
public abstract class PatchOperation
{
    public abstract bool IsValid { get; }

    public abstract PatchOperationType Type { get; }

    public abstract PatchOperationResult Execute(ref JToken? target);

    protected static bool HasMember(JToken data, string key) => data is JObject obj && obj.ContainsKey(key);

    protected static string Format(string text, object arg) => string.Format(CultureInfo.InvariantCulture, text, arg);

    /// <summary>
    /// Checks that <paramref name="token"/> names an existing element of <paramref name="array"/> for an operation
    /// that changes one in place; returns the failure, or null when the index is usable.
    /// </summary>
    protected static PatchOperationResult? CheckExistingIndex(
        JArray array, JsonPointerNode token, PatchOperationError fail, string endOfArrayText, string verb)
    {
        if (!token.IsValidIndex)
        {
            return new PatchOperationResult(fail, "Invalid index");
        }

        if (token.IsEndOfArray)
        {
            return new PatchOperationResult(fail, endOfArrayText);
        }

        return token.AsIndex >= array.Count
            ? new PatchOperationResult(fail, Format("Fail array " + verb + " at index {0}", token.node))
            : null;
    }

    /// <summary>The texts of one writing operation for the cases of its destination.</summary>
    protected sealed record InsertTexts(
        PatchOperationError Error, string NoParent, string ArrayFail, string OtherKind);

    /// <summary>Inserts a node at the pointer: into an array at an index or the end, or as a missing object member.</summary>
    protected static PatchOperationResult Insert(JToken target, JsonPointer path, JToken value, InsertTexts texts)
    {
        var parent = JsonPointer.Traverse(target, path.Parent);
        var token = path.LastNode;
        switch (parent)
        {
            case null:
                return new PatchOperationResult(texts.Error, texts.NoParent);
            case JArray array:
                if (!token.IsValidIndex)
                {
                    return new PatchOperationResult(texts.Error, "Invalid index");
                }

                if (token.IsEndOfArray || token.AsIndex == array.Count)
                {
                    array.Add(value);
                    return PatchOperationResult.Success;
                }

                if (token.AsIndex < array.Count)
                {
                    array.Insert((int)token.AsIndex, value);
                    return PatchOperationResult.Success;
                }

                return new PatchOperationResult(texts.Error, Format(texts.ArrayFail, token.node));
            case JObject obj:
                if (obj.ContainsKey(token.node))
                {
                    return new PatchOperationResult(texts.Error, Format("{0} already exists", token.node));
                }

                obj.Add(token.node, value);
                return PatchOperationResult.Success;
            default:
                return new PatchOperationResult(texts.Error, Format(texts.OtherKind, path.ToString()));
        }
    }

    protected static bool IsTargetMissing(JToken? target) => target.IsNullOrAbsent();
}
