
namespace Halvorn.Keldmark.Desktop;

/// <summary>A run that cannot go on: the line said on the error stream, the exit code, and what a small window tells a player who started the game from a desktop.</summary>
public sealed class RunRefused(int exitCode, string message, string? windowMessage = null) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    /// <summary>Also said in a small window (not in a headless run); none for a refusal only scripts meet.</summary>
    public string? WindowMessage { get; } = windowMessage;
}
