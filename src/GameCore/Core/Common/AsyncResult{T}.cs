namespace Halvorn.GameCore.Core.Common;

/// <summary>Result of an asynchronous operation with a value. The default value is a success holding default(T).</summary>
public readonly record struct AsyncResult<T>
{
    public AsyncResult(T result)
    {
        Result = result;
        ErrorCode = null;
        ErrorMessage = null;
    }

    public AsyncResult(long errorCode, string? errorMessage)
    {
        Result = default!;
        ErrorCode = errorCode;
        ErrorMessage = errorMessage;
    }

    public T Result { get; }

    public long? ErrorCode { get; }

    public string? ErrorMessage { get; }

    public bool Success => ErrorCode is null or 0;

    public long ErrorCodeOrDefault => ErrorCode ?? 0;
}
