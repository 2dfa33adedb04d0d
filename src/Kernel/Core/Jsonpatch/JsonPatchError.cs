
/*
 * Separates a rejected patch document from an operation that failed while running.
 */
namespace Halvorn.Kernel.Core.Jsonpatch;

public enum JsonPatchError
{
    None = 0,
    InvalidPatch = 1,
    OperationFail = 2,
}
