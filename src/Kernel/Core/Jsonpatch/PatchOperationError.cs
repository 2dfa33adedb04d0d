
/*
 * Names the failing kind of operation; None must stay the zero value.
 */
namespace Halvorn.Kernel.Core.Jsonpatch;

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
