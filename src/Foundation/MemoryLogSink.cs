
namespace Halvorn.Foundation;

/// <summary>
/// Keeps the lines in memory: for tests, the on-screen log, and the lines of a start before its log file opens, which
/// <see cref="HandOver"/> then passes on.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel level, string tag, string message)> lines = new();
    private ILogSink? next;

    public IReadOnlyList<(LogLevel level, string tag, string message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public void Write(LogLevel level, string tag, string message)
    {
        lock (lines)
        {
            if (next != null) next.Write(level, tag, message);
            else lines.Add((level, tag, message));
        }
    }

    /// <summary>
    /// Writes the kept lines to <paramref name="sink"/>, in order, and from then on every line written here goes on to
    /// it: a thread that still writes here while the log's sinks are swapped loses nothing.
    /// </summary>
    public void HandOver(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (lines)
        {
            foreach (var (level, tag, message) in lines) sink.Write(level, tag, message);
            lines.Clear();
            next = sink;
        }
    }
}
