namespace Halvorn.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where tagged log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string tag, string message);
}

/// <summary>The process log: tagged lines written as "tag: message" to every registered sink.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = { new ConsoleLogSink() };

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) { lock (Gate) sinks = [.. sinks, sink]; }
    public static void RemoveSink(ILogSink sink) { lock (Gate) sinks = Array.FindAll(sinks, s => s != sink); }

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
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string tag, string message)
    {
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? $"{tag}: {message}" : $"[{level}] {tag}: {message}");
    }
}

/// <summary>Keeps the lines in memory: for tests and the on-screen log.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel level, string tag, string message)> lines = new();
    public IReadOnlyList<(LogLevel level, string tag, string message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public void Write(LogLevel level, string tag, string message) { lock (lines) lines.Add((level, tag, message)); }
}
