
/*
 * Wraps one shared AddressableOperation and reads its state live, so copies of the struct see the
 * same load. A default handle has no operation: its properties fall back to empty answers, but
 * awaiting it throws.
 */
namespace Halvorn.GameCore.App.Assets;

/// <summary>The handle of a load; the default handle is empty and named "InvalidHandle".</summary>
public readonly struct AsyncOperationHandle<T>
{
    public const string InvalidName = "InvalidHandle";

    internal AsyncOperationHandle(AddressableOperation op) => Operation = op;

    public AddressableOperation? Operation { get; }

    public string DebugName => Operation?.Name ?? InvalidName;

    public bool IsValid() => Operation is { Released: false };

    public bool IsDone => Operation?.Task.IsCompleted ?? false;

    /// <summary>
    /// A pending, failed or cancelled load gives default, as does a finished one whose value is not
    /// a T; a failure surfaces only when Task is awaited.
    /// </summary>
    public T? Result => Operation is { Task.IsCompletedSuccessfully: true } op && op.Task.Result is T t ? t : default;

    public Task<T?> Task => Operation is null
        ? throw new InvalidOperationException("Attempting to use an invalid operation handle")
        : Await(Operation);

    public System.Runtime.CompilerServices.TaskAwaiter<T?> GetAwaiter() => Task.GetAwaiter();

    public static implicit operator AsyncOperationHandle(AsyncOperationHandle<T> h) => new(h.Operation);

    private static async Task<T?> Await(AddressableOperation op)
    {
        var value = await op.Task.ConfigureAwait(true);
        return value is T t ? t : default;
    }
}
