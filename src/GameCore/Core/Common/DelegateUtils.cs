using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Core.Common;

/// <summary>Null-safe invocation of the callback types.</summary>
public static class DelegateUtils
{
    /// <summary>Code of a failure without detail.</summary>
    public const long UnknownErrorCode = -1;

    /// <summary>Code of a failure whose cause is a content or configuration file that was refused (its message names the file).</summary>
    public const long ContentErrorCode = -2;

    public static void SafeInvoke(Block? block) => block?.Invoke();

    public static void SafeInvoke(FailBlock? block) => block?.Invoke(UnknownErrorCode, null);

    public static void SafeInvoke(FailBlock? block, long errorCode, string? errorMessage) => block?.Invoke(errorCode, errorMessage);

    public static void SafeInvoke(FailBlock? block, AsyncResult asyncResult) =>
        block?.Invoke(asyncResult.ErrorCodeOrDefault, asyncResult.ErrorMessage);

    public static void SafeInvoke<T>(FailBlock? block, AsyncResult<T> asyncResult) =>
        block?.Invoke(asyncResult.ErrorCodeOrDefault, asyncResult.ErrorMessage);

    public static void SafeInvoke<T>(Block<T>? block, T obj) => block?.Invoke(obj);

    public static void SafeInvoke<T1, T2>(Block<T1, T2>? block, T1 t1, T2 t2) => block?.Invoke(t1, t2);
}
