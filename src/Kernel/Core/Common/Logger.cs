using System.Globalization;

namespace Halvorn.Kernel.Core.Common;

/// <summary>The tagged logger of the core libraries: "tag: message" at information, warning or error level.</summary>
public static class Logger
{
    private const string MessageFormat = "{0}: {1}";
    private const string ExceptionTag = "Exception";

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

    /// <summary>An information line whose message its writer built in a buffer of its own, so that writing it makes no objects.</summary>
    public static void Log(string logTag, ReadOnlySpan<char> message)
    {
        if (CurrentScope.Value?.Sink is { } sink)
        {
            sink.Write(LogLevel.Info, logTag, message);
        }
        else
        {
            Foundation.Log.Write(LogLevel.Info, logTag, message);
        }
    }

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
            Foundation.Log.Write(level, logTag ?? string.Empty, message ?? string.Empty);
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
