
namespace Halvorn.Keldmark.Debug;

/// <summary>An answer of the app-tracking service: a value, or an error code and message.</summary>
public sealed record TrackingAnswer(string? Value, long ErrorCode = 0, string? ErrorMessage = null)
{
    public bool Failed => Value == null;
}
