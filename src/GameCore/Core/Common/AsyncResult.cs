namespace Halvorn.GameCore.Core.Common;

/// <summary>Result of an asynchronous operation without a value. The default value is a success.</summary>
public readonly record struct AsyncResult
{
    public AsyncResult(long errorCode, string? errorMessage)
    {
        ErrorCode = errorCode;
        ErrorMessage = errorMessage;
    }

    /// <summary>Absent when no error was reported.</summary>
    public long? ErrorCode { get; }

    public string? ErrorMessage { get; }

    public bool Success => ErrorCode is null or 0;

    public long ErrorCodeOrDefault => ErrorCode ?? 0;
}
