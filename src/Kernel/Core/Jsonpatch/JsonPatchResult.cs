/*
 * Carries the outcome of JsonPatcher.ApplyTo, with success derived from Error alone.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

public readonly struct JsonPatchResult
{
    public JsonPatchResult(JToken? result, JsonPatchError error, string? message = null)
    {
        Result = result;
        Error = error;
        Message = message;
    }

    /// <summary>
    /// Also filled on failure: after OperationFail it holds the edits made before the failing
    /// operation.
    /// </summary>
    public JToken? Result { get; }

    public JsonPatchError Error { get; }

    public string? Message { get; }

    public bool IsSuccess => Error == JsonPatchError.None;

    public string StringResult => Result.ToCompactText();
}
