using System.Globalization;
using Halvorn.Engine;

namespace Halvorn.GameCore;

/// <summary>Receiver of non-fatal exception reports.</summary>
public interface ICrashReportSink
{
    void ReportNonFatal(Exception exception);
}

/// <summary>The tagged logger of the core libraries: "tag: message" at information, warning or error level.</summary>
public static class Logger
{
    public const string MessageFormat = "{0}: {1}";
    public const string ExceptionTag = "Exception";

    private static readonly AsyncLocal<Scope?> CurrentScope = new();
    private static ICrashReportSink crashReportSink = new DefaultCrashReportSink();

    /// <summary>
    /// The process-wide crash-report sink: by default the last reports in memory plus a "crash-reports.log" file in
    /// the application's data folder while an engine host runs.
    /// </summary>
    public static ICrashReportSink CrashReportSink
    {
        get => crashReportSink;
        set => crashReportSink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Sends the log lines and crash reports of the current asynchronous flow (and the flows it starts)
    /// to the given sinks until the returned scope is disposed. Used to observe one piece of work in isolation.
    /// </summary>
    public static IDisposable BeginScope(ILogSink sink, ICrashReportSink crashReports)
    {
        var scope = new Scope(sink, crashReports, CurrentScope.Value);
        CurrentScope.Value = scope;
        return scope;
    }

    public static void Log(string? logTag, string? message) => Write(LogLevel.Info, logTag, message);

    public static void Warning(string? logTag, string? message) => Write(LogLevel.Warning, logTag, message);

    public static void Error(string? logTag, string? message) => Write(LogLevel.Error, logTag, message);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        (CurrentScope.Value?.CrashReports ?? crashReportSink).ReportNonFatal(exception);
        Error(ExceptionTag, exception.Message);
    }

    public static void Exception(string? exceptionMessage) => Exception(new Exception(exceptionMessage));

    /// <summary>The line the logger writes for a tag and a message.</summary>
    public static string Format(string? logTag, string? message) =>
        string.Format(CultureInfo.InvariantCulture, MessageFormat, logTag, message);

    private static void Write(LogLevel level, string? logTag, string? message)
    {
        // The process log writes "tag: message", the same text as MessageFormat.
        var sink = CurrentScope.Value?.Sink;
        if (sink is not null)
        {
            sink.Write(level, logTag ?? string.Empty, message ?? string.Empty);
        }
        else
        {
            Halvorn.Engine.Platform.Log.Write(level, logTag ?? string.Empty, message ?? string.Empty);
        }
    }

    private sealed class Scope(ILogSink sink, ICrashReportSink crashReports, Scope? previous) : IDisposable
    {
        public ILogSink Sink { get; } = sink;

        public ICrashReportSink CrashReports { get; } = crashReports;

        public void Dispose()
        {
            if (CurrentScope.Value == this)
            {
                CurrentScope.Value = previous;
            }
        }
    }
}

/// <summary>Keeps the last <c>capacity</c> non-fatal exceptions in memory.</summary>
public sealed class MemoryCrashReportSink(int capacity = int.MaxValue) : ICrashReportSink
{
    private readonly LinkedList<Exception> reports = new();

    public IReadOnlyList<Exception> Reports
    {
        get
        {
            lock (reports)
            {
                return reports.ToArray();
            }
        }
    }

    public void ReportNonFatal(Exception exception)
    {
        lock (reports)
        {
            reports.AddLast(exception);
            while (reports.Count > capacity)
            {
                reports.RemoveFirst();
            }
        }
    }
}

/// <summary>Keeps the last reports in memory and, while an engine host runs, appends them to "crash-reports.log" in its data folder.</summary>
public sealed class DefaultCrashReportSink : ICrashReportSink
{
    public const string FileName = "crash-reports.log";
    private readonly MemoryCrashReportSink memory = new(100);

    public IReadOnlyList<Exception> Recent => memory.Reports;

    public void ReportNonFatal(Exception exception)
    {
        memory.ReportNonFatal(exception);
        if (GameHost.HasCurrent)
        {
            new FileCrashReportSink(System.IO.Path.Combine(GameHost.Current.Paths.PersistentDataPath, FileName)).ReportNonFatal(exception);
        }
    }
}

/// <summary>
/// Appends every non-fatal exception (time, type, message, stack trace) to a text file. A report that would take
/// the file past <see cref="MaxBytes"/> first moves it to the file name + ".1" (replacing the older one there), so
/// the reports never take more than about twice that size.
/// </summary>
public sealed class FileCrashReportSink(string path, long maxBytes) : ICrashReportSink
{
    /// <summary>The size at which the file is rotated, unless told otherwise.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    public const string OlderSuffix = ".1";

    private static readonly object Gate = new();

    public FileCrashReportSink(string path)
        : this(path, DefaultMaxBytes)
    {
    }

    public string Path { get; } = path;

    public long MaxBytes { get; } = maxBytes > 0 ? maxBytes : throw new ArgumentOutOfRangeException(nameof(maxBytes));

    public void ReportNonFatal(Exception exception)
    {
        var entry = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} non-fatal {exception.GetType().FullName}: {exception.Message}\n{exception.StackTrace ?? Environment.StackTrace}\n\n");
        lock (Gate)
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                var current = new FileInfo(Path);
                if (current.Exists && current.Length > 0 && current.Length + System.Text.Encoding.UTF8.GetByteCount(entry) > MaxBytes)
                {
                    File.Move(Path, Path + OlderSuffix, overwrite: true);
                }

                File.AppendAllText(Path, entry);
            }
            catch (IOException)
            {
                // A crash report must never crash the reporter.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
