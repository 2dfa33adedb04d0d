
/*
 * Tells the operation classes apart through their Type property.
 */
namespace Halvorn.Kernel.Core.Jsonpatch;

public enum PatchOperationType
{
    Add = 0,
    Remove = 1,
    Replace = 2,
    Copy = 3,
    Move = 4,
    Test = 5,
}
