using System.Net;

namespace Halvorn.GameCore.App.Net;

/// <summary>What one exchange with a server gave.</summary>
public sealed class TransportResponse
{
    /// <summary>No answer at all (no connection, time-out, cancelled).</summary>
    public bool IsNetworkError { get; init; }

    /// <summary>An answer with a status outside 2xx.</summary>
    public bool IsHttpError { get; init; }

    /// <summary>The HTTP status, or -1 when there was no answer.</summary>
    public long ResponseCode { get; init; }

    /// <summary>A text for a failed exchange ("HTTP/1.1 500 Internal Server Error", "Request timeout").</summary>
    public string? Error { get; init; }

    public HttpStatusCode? Status { get; init; }

    /// <summary>The body of a successful answer, when it was read as text.</summary>
    public string? Body { get; init; }

    /// <summary>True when the body of a successful answer was written completely to the download file.</summary>
    public bool DownloadDone { get; init; }

    public bool IsSuccess => !IsNetworkError && !IsHttpError;
}
