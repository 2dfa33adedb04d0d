
namespace Halvorn.Engine.Platform;

/// <summary>Keeps the lines in memory: for tests and the on-screen log.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel level, string tag, string message)> lines = new();
    public IReadOnlyList<(LogLevel level, string tag, string message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public void Write(LogLevel level, string tag, string message) { lock (lines) lines.Add((level, tag, message)); }
}
