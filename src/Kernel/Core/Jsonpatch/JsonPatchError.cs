
namespace Halvorn.GameCore.Core.Jsonpatch;

public enum JsonPatchError
{
    None = 0,
    InvalidPatch = 1,
    OperationFail = 2,
}
