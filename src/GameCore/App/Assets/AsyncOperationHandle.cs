
/*
 * Drops the result type of a load handle but keeps its operation, so release code needs no type
 * parameter.
 */
namespace Halvorn.GameCore.App.Assets;

/// <summary>An untyped handle (used for releases).</summary>
public readonly struct AsyncOperationHandle
{
    internal AsyncOperationHandle(AddressableOperation? op) => Operation = op;

    public AddressableOperation? Operation { get; }

    public string DebugName => Operation?.Name ?? AsyncOperationHandle<object>.InvalidName;
}
