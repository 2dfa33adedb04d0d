using System.Globalization;
using System.Text;

namespace Halvorn.Engine.Platform;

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

    /// <summary>"info", "warning" or "error" (any case) as a level; null for anything else.</summary>
    public static LogLevel? ParseLevel(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "info" => LogLevel.Info,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => null,
    };
}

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
}

/// <summary>Keeps the lines in memory: for tests and the on-screen log.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel level, string tag, string message)> lines = new();
    public IReadOnlyList<(LogLevel level, string tag, string message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public void Write(LogLevel level, string tag, string message) { lock (lines) lines.Add((level, tag, message)); }
}

/// <summary>
/// Writes every line, with its time (UTC) and level, to a text file that is started afresh: opening it moves the
/// previous file to the name + ".1" (replacing the older one there), and a file that reaches <see cref="MaxBytes"/>
/// is moved there as well, so the log never takes more than about twice that size. Lines are written through at
/// once, so the file tells the story up to a crash. A file that cannot be written drops its lines rather than fail
/// the program (<see cref="Failure"/> says why).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file is moved aside, unless told otherwise.</summary>
    public const long DefaultMaxBytes = 8 * 1024 * 1024;

    public const string OlderSuffix = ".1";

    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes > 0 ? maxBytes : throw new ArgumentOutOfRangeException(nameof(maxBytes));
        lock (gate) Start();
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Why the file is not written (null while it is).</summary>
    public string? Failure { get; private set; }

    public void Write(LogLevel level, string tag, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Name(level)} {tag}: {message}\n");
        lock (gate)
        {
            if (writer is null) return;
            var bytes = Encoding.UTF8.GetByteCount(line);
            if (written > 0 && written + bytes > MaxBytes) Start();
            if (writer is null) return;
            try
            {
                writer.Write(line);
                written += bytes;
            }
            catch (IOException e) { Stop(e.Message); }
        }
    }

    public void Dispose()
    {
        lock (gate) Stop(null);
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Info => "info   ",
        LogLevel.Warning => "warning",
        _ => "error  ",
    };

    private void Start()
    {
        Stop(null);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(Path)) File.Move(Path, Path + OlderSuffix, overwrite: true);
            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            written = 0;
            Failure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e.Message);
        }
    }

    private void Stop(string? failure)
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
        Failure = failure;
    }
}
