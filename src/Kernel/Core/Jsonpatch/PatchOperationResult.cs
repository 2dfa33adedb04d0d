/*
 * Reports how one operation ended, as an error kind with an optional text.
 */
using System.Globalization;

namespace Halvorn.Kernel.Core.Jsonpatch;

public readonly struct PatchOperationResult
{
    public readonly PatchOperationError error;
    public readonly string? message;

    public PatchOperationResult(PatchOperationError error, string? message = null)
    {
        this.error = error;
        this.message = message;
    }

    /// <summary>
    /// The default struct has error 0, which is None, so it counts as success.
    /// </summary>
    public static PatchOperationResult Success => default;

    public bool IsSuccess => error == PatchOperationError.None;

    /// <summary>
    /// Reads for example "Patch operation fail - AddFail: Target is null"; a null message formats
    /// as empty text.
    /// </summary>
    public string AsString => string.Format(CultureInfo.InvariantCulture, "Patch operation fail - {0}: {1}", error, message);
}
