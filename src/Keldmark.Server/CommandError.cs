
namespace Halvorn.Keldmark.Server;

/// <summary>A command refused with an error answer of the envelope.</summary>
public sealed class CommandError(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
