
namespace Halvorn.Foundation;

/// <summary>The process log: tagged lines written as "tag: message" to every registered sink.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = { new ConsoleLogSink() };

    private static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) { lock (Gate) sinks = [.. sinks, sink]; }
    public static void RemoveSink(ILogSink sink) { lock (Gate) sinks = Array.FindAll(sinks, s => s != sink); }

    /// <summary>Puts <paramref name="replacement"/> in the place of <paramref name="sink"/> in one step (added when that was not there).</summary>
    public static void ReplaceSink(ILogSink sink, ILogSink replacement)
    {
        lock (Gate)
        {
            var at = Array.IndexOf(sinks, sink);
            if (at < 0) sinks = [.. sinks, replacement];
            else sinks = [.. sinks[..at], replacement, .. sinks[(at + 1)..]];
        }
    }

    /// <summary>Replaces every sink (tests; a quiet headless run).</summary>
    public static void SetSinks(params ILogSink[] newSinks) { lock (Gate) sinks = newSinks; }

    public static void Info(string tag, string message) => Write(LogLevel.Info, tag, message);
    public static void Warning(string tag, string message) => Write(LogLevel.Warning, tag, message);
    public static void Error(string tag, string message) => Write(LogLevel.Error, tag, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, "Exception", $"{where}: {e}");

    public static void Write(LogLevel level, string tag, string message)
    {
        if (level < MinimumLevel) return;
        var current = sinks;
        for (int i = 0; i < current.Length; i++) current[i].Write(level, tag, message);
    }

    /// <summary>As <see cref="Write(LogLevel, string, string)"/> for a message in its writer's buffer (see <see cref="ILogSink.Write(LogLevel, string, ReadOnlySpan{char})"/>).</summary>
    public static void Write(LogLevel level, string tag, ReadOnlySpan<char> message)
    {
        if (level < MinimumLevel) return;
        var current = sinks;
        for (int i = 0; i < current.Length; i++) current[i].Write(level, tag, message);
    }

    /// <summary>"info", "warning" or "error" (any case) as a level; null for anything else.</summary>
    public static LogLevel? ParseLevel(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "info" => LogLevel.Info,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => null,
    };
}
