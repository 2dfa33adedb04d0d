
/*
 * Filters each message by level, then writes it as one line, as in "[Warning] Audio: missing clip"
 * or, for information, without the mark. The string overload formats a new string, while the span
 * overload assembles the line in a reused character buffer.
 */
namespace Halvorn.Foundation;

/// <summary>
/// Writes information to standard output and warnings and errors (marked "[Warning]", "[Error]") to standard error,
/// from <see cref="MinimumLevel"/> up.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = minimumLevel;

    public void Write(LogLevel level, string tag, string message)
    {
        if (level < MinimumLevel) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? $"{tag}: {message}" : $"[{level}] {tag}: {message}");
    }

    public void Write(LogLevel level, string tag, ReadOnlySpan<char> message)
    {
        if (level < MinimumLevel) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        // The buffer is shared by all callers of this overload, so building and writing stay under
        // one lock; otherwise two threads would overwrite each other's characters.
        lock (gate)
        {
            var line = new LineBuilder(ref buffer);
            if (level != LogLevel.Info)
            {
                line.Append("[");
                line.Append(level == LogLevel.Warning ? nameof(LogLevel.Warning) : nameof(LogLevel.Error));
                line.Append("] ");
            }

            line.Append(tag);
            line.Append(": ");
            line.Append(message);
            w.WriteLine(line.Written);
        }
    }

    private readonly object gate = new();
    private char[] buffer = new char[256];
}
