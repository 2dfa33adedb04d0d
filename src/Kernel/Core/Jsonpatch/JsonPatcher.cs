using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>Applies a JSON Patch document to a deep copy of a document; the given document is never changed.</summary>
public sealed class JsonPatcher
{
    public static JsonPatchResult ApplyTo(JToken? target, JToken? patchData)
    {
        var patch = new JsonPatch(patchData);
        var copy = target?.DeepClone();
        if (!patch.IsValid)
        {
            return new JsonPatchResult(copy, JsonPatchError.InvalidPatch);
        }

        foreach (var operation in patch.Operations)
        {
            var result = operation.Execute(ref copy);
            if (!result.IsSuccess)
            {
                return new JsonPatchResult(copy, JsonPatchError.OperationFail, result.AsString);
            }
        }

        return new JsonPatchResult(copy, JsonPatchError.None);
    }

    /// <summary>Parses both texts first; a text that is not JSON reads as no document (an invalid patch, or "Target is null").</summary>
    public static JsonPatchResult ApplyTo(string? target, string? patchData) =>
        ApplyTo(JsonNodeReader.Parse(target), JsonNodeReader.Parse(patchData));
}
