/*
 * Applies JSON Patch documents to Json.NET trees by running a list of operations in order on a
 * deep copy of the target. JsonPatcher.ApplyTo builds a JsonPatch, which has PatchOperationFactory
 * turn every array element into a PatchOperation and is invalid if one element gives none.
 * Operations that write find the parent their pointer names, change that array or object in place
 * and report a PatchOperationResult for the cases they check. The first failure ends the run, and
 * its text travels out in the JsonPatchResult.
 */
using System.Globalization;
using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.JsonPatching;

public enum PatchOperationType
{
    Add = 0,
    Remove = 1,
    Replace = 2,
    Copy = 3,
    Move = 4,
    Test = 5,
}

/// <summary>
/// None has to stay 0: PatchOperationResult.Success is the struct's default value, and IsSuccess
/// compares with None. The failures therefore sit one above their operation's number, such as Copy
/// = 3 and CopyFail = 4.
/// </summary>
public enum PatchOperationError
{
    None = 0,
    AddFail = 1,
    RemoveFail = 2,
    ReplaceFail = 3,
    CopyFail = 4,
    MoveFail = 5,
    TestFail = 6,
}

public readonly struct PatchOperationResult
{
    public readonly PatchOperationError error;
    public readonly string? message;

    public PatchOperationResult(PatchOperationError error, string? message = null)
    {
        this.error = error;
        this.message = message;
    }

    public static PatchOperationResult Success => default;

    public bool IsSuccess => error == PatchOperationError.None;

    /// <summary>
    /// Written with the invariant culture, for example "Patch operation fail - RemoveFail: Invalid
    /// index"; JsonPatcher passes it on as its message.
    /// </summary>
    public string AsString => string.Format(CultureInfo.InvariantCulture, "Patch operation fail - {0}: {1}", error, message);
}

/// <summary>One operation of a patch document.</summary>
public abstract class PatchOperation
{
    /// <summary>
    /// Whether the parsed data holds what Execute needs. Execute uses its pointers and value
    /// without checking them, so an operation whose IsValid is false must not be run.
    /// </summary>
    public abstract bool IsValid { get; }

    public abstract PatchOperationType Type { get; }

    /// <summary>
    /// Runs the operation on the tree behind target. The operations change nodes inside that tree
    /// and never assign target itself, so the caller keeps the same root.
    /// </summary>
    public abstract PatchOperationResult Execute(ref JToken? target);

    /// <summary>
    /// Asks for the key, not the value, so a member written as null still counts as given. Data
    /// that is not an object has no members and gives false.
    /// </summary>
    protected static bool HasMember(JToken data, string key) => data is JObject obj && obj.ContainsKey(key);

    protected static string Format(string text, object arg) => string.Format(CultureInfo.InvariantCulture, text, arg);

    /// <summary>
    /// Checks that <paramref name="token"/> names an existing element of <paramref name="array"/> for an operation
    /// that changes one in place; returns the failure, or null when the index is usable.
    /// </summary>
    protected static PatchOperationResult? CheckExistingIndex(
        JArray array, JsonPointerNode token, PatchOperationError fail, string endOfArrayText, string verb)
    {
        // The order matters: the end-of-array marker passes IsValidIndex, so it has to be caught
        // before AsIndex is compared.
        if (!token.IsValidIndex)
        {
            return new PatchOperationResult(fail, "Invalid index");
        }

        if (token.IsEndOfArray)
        {
            return new PatchOperationResult(fail, endOfArrayText);
        }

        // With three elements, index 2 is usable and index 3 fails, unlike in Insert, where 3
        // appends. The verb becomes part of the format string, giving "Fail array remove at index
        // 3".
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

                // An index equal to the count appends, just like the end marker. For three
                // elements, 3 appends, 1 inserts and moves the later ones up, and 4 reaches the
                // failure below.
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
                // Insert does not overwrite a member; changing one is left to
                // PatchReplaceOperation. Checking first also keeps JObject.Add from throwing on a
                // duplicate name.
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

        // The clone keeps the operation's own value apart from the document, so a later operation
        // that changes the inserted node does not reach back into the patch.
        return Insert(target!, path!, value!.DeepClone(), Texts);
    }
}

/// <summary>
/// Takes one element out of an array or one member out of an object. Unlike add and replace it
/// needs no "value", so it derives from PatchOperation directly.
/// </summary>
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

        var parent = JsonPointer.Traverse(target, path!.Parent);
        var token = path.LastNode;
        switch (parent)
        {
            case null:
                return new PatchOperationResult(fail, "No object to remove from");
            case JArray array:
                if (CheckExistingIndex(array, token, fail, "Can't remove from end of array", "remove") is { } badIndex)
                {
                    return badIndex;
                }

                var removed = array[(int)token.AsIndex];
                array.RemoveAt((int)token.AsIndex);
                return removed.IsNullOrAbsent()
                    ? new PatchOperationResult(fail, Format("Fail array remove at index {0}", token.node))
                    : PatchOperationResult.Success;
            case JObject obj:
                // The indexer gives null only for an absent name; a member written as null comes
                // back as a token of its own.
                var member = obj[token.node];
                if (member is null)
                {
                    return new PatchOperationResult(fail, Format("No node {0} in target", token.node));
                }

                obj.Remove(token.node);
                return member.IsNullOrAbsent()
                    ? new PatchOperationResult(fail, Format("No node {0} in target", token.node))
                    : PatchOperationResult.Success;
            default:
                return new PatchOperationResult(fail, Format("Can't remove from {0}", path.ToString()));
        }
    }
}

/// <summary>
/// Swaps the value of a place that already exists and never adds one: a missing member, an index at
/// or past the end, and the end marker all fail, which separates it from add.
/// </summary>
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
                if (CheckExistingIndex(array, token, fail, "Can't replace end of array", "replace") is { } badIndex)
                {
                    return badIndex;
                }

                array[(int)token.AsIndex] = value!.DeepClone();
                return PatchOperationResult.Success;
            case JObject obj:
                if (!obj.ContainsKey(token.node))
                {
                    return new PatchOperationResult(fail, Format("No node {0} in target", token.node));
                }

                obj[token.node] = value!.DeepClone();
                return PatchOperationResult.Success;
            default:
                return new PatchOperationResult(fail, Format("Can't replace in {0}", path.ToString()));
        }
    }
}

/// <summary>
/// Puts a clone of the node at fromPath into toPath by Insert's rules, so source and copy can be
/// changed independently afterwards.
/// </summary>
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

        var source = JsonPointer.Traverse(target, fromPath);
        if (source.IsNullOrAbsent())
        {
            return new PatchOperationResult(PatchOperationError.CopyFail, "Element to copy not found");
        }

        return Insert(target!, toPath!, source!.DeepClone(), Texts);
    }
}

/// <summary>
/// Takes the node out first and inserts it second, so toPath is resolved against the document
/// without it. In [a,b,c], moving index 0 to index 2 first leaves [b,c], where 2 equals the count
/// and appends, giving [b,c,a]; index 3 would fail.
/// </summary>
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

        // No clone here, unlike copy: after Take the document no longer holds the node in its old
        // place.
        return Insert(target!, toPath!, taken, Texts);
    }

    /// <summary>
    /// Detaches and returns the node at fromPath, or gives null when there is none to move. The
    /// checks come before the removal, so a null result means the document is unchanged.
    /// </summary>
    private JToken? Take(JToken target)
    {
        var parent = JsonPointer.Traverse(target, fromPath!.Parent);
        var token = fromPath.LastNode;
        switch (parent)
        {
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

/// <summary>
/// Changes nothing itself; its failure stops the patch, which makes it a precondition for the
/// operations after it. Those before it have already run.
/// </summary>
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

        var node = JsonPointer.Traverse(target, path);
        if (node.IsNullOrAbsent())
        {
            return new PatchOperationResult(fail, "Element to test not found");
        }

        // Only texts are compared, so the number 1 and the string "1" match, and so do any two
        // objects or arrays. The comparison is linguistic, not ordinal, so canonically equivalent
        // spellings of a character can match too.
        return string.Equals(node.ValueText(), value.ValueText(), StringComparison.InvariantCulture)
            ? PatchOperationResult.Success
            : new PatchOperationResult(fail, "Value comparison failed");
    }
}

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
        // Built first, judged afterwards: an operation that lacks a pointer or value is dropped
        // here, and JsonPatch then rejects the whole document.
        return operation is { IsValid: true } ? operation : null;
    }
}

/// <summary>A patch document: its operations in order, valid when every element gave one.</summary>
public sealed class JsonPatch
{
    private readonly List<PatchOperation> operations = new();
    private readonly bool isValid;

    public JsonPatch(JToken? patch)
    {
        // Anything but an array leaves isValid false with no operations. An empty array is a valid
        // patch that does nothing.
        if (patch is not JArray array)
        {
            return;
        }

        foreach (var element in array)
        {
            var operation = PatchOperationFactory.GetOperation(element);
            if (operation is null)
            {
                // One bad element rejects the whole patch, so the operations read before it are
                // dropped and a reader of Operations does not see part of a patch.
                operations.Clear();
                return;
            }

            operations.Add(operation);
        }

        isValid = true;
    }

    public IReadOnlyList<PatchOperation> Operations => operations;

    public bool IsValid => isValid;
}

public enum JsonPatchError
{
    None = 0,
    InvalidPatch = 1,
    OperationFail = 2,
}

public readonly struct JsonPatchResult
{
    public JsonPatchResult(JToken? result, JsonPatchError error, string? message = null)
    {
        Result = result;
        Error = error;
        Message = message;
    }

    /// <summary>
    /// Filled in on failure too: the unpatched copy for an invalid patch, or the copy as far as the
    /// operations got. Check IsSuccess before using it.
    /// </summary>
    public JToken? Result { get; }

    public JsonPatchError Error { get; }

    public string? Message { get; }

    public bool IsSuccess => Error == JsonPatchError.None;

    public string StringResult => Result.ToCompactText();
}

/// <summary>Applies a JSON Patch document to a deep copy of a document; the given document is never changed.</summary>
public sealed class JsonPatcher
{
    public static JsonPatchResult ApplyTo(JToken? target, JToken? patchData)
    {
        var patch = new JsonPatch(patchData);
        // Cloned before the validity check because every way out of this method returns the copy.
        var copy = target?.DeepClone();
        if (!patch.IsValid)
        {
            return new JsonPatchResult(copy, JsonPatchError.InvalidPatch);
        }

        // An empty patch passes over the loop and succeeds even for a null target, while any
        // operation on a null target fails with "Target is null".
        foreach (var operation in patch.Operations)
        {
            var result = operation.Execute(ref copy);
            if (!result.IsSuccess)
            {
                // Stops at the first failure without undoing anything. If the second of three
                // operations fails, Result still holds the first one's change and the third does
                // not run.
                return new JsonPatchResult(copy, JsonPatchError.OperationFail, result.AsString);
            }
        }

        return new JsonPatchResult(copy, JsonPatchError.None);
    }

    /// <summary>Parses both texts first; a text that is not JSON reads as no document (an invalid patch, or "Target is null").</summary>
    public static JsonPatchResult ApplyTo(string? target, string? patchData) =>
        ApplyTo(JsonNodeReader.Parse(target), JsonNodeReader.Parse(patchData));
}
