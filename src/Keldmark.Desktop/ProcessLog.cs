
namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// The process log of the executable: every line goes to <see cref="FileName"/> in the data folder (started afresh
/// each run, the previous run's kept as "keldmark.log.1"); the console shows warnings and errors only, unless
/// <c>--verbose</c> or <see cref="LevelVariable"/> ("info", "warning" or "error") lowers or raises that level.
/// </summary>
internal static class ProcessLog
{
    public const string VerboseOption = "--verbose";
    public const string LevelVariable = "KELDMARK_LOG_LEVEL";
    public const string FileName = "keldmark.log";
    public const LogLevel DefaultConsoleLevel = LogLevel.Warning;

    /// <exception cref="ArgumentException">The variable names no level.</exception>
    public static LogLevel ConsoleLevel(bool verbose, string? variable)
    {
        if (verbose) return LogLevel.Info;
        if (string.IsNullOrWhiteSpace(variable)) return DefaultConsoleLevel;
        return Log.ParseLevel(variable) ?? throw new ArgumentException($"{LevelVariable} needs info, warning or error, not '{variable}'");
    }

    /// <summary>
    /// Starts the log file in <paramref name="dataFolder"/> with the lines logged so far (kept by
    /// <paramref name="early"/>, which it then replaces) and says on the console, in one line, where it is.
    /// </summary>
    public static void OpenFile(string dataFolder, MemoryLogSink early, LogLevel consoleLevel, string commandLine)
    {
        var file = new FileLogSink(Path.Combine(dataFolder, FileName));
        foreach (var (level, tag, message) in early.Lines) file.Write(level, tag, message);
        Log.ReplaceSink(early, file);
        Log.Info("Desktop", $"Keldmark started {(commandLine.Length > 0 ? "with " + commandLine : "with no options")}; data folder {dataFolder}");
        if (file.Failure is { } failure) Log.Warning("Desktop", $"the log file {file.Path} cannot be written: {failure}");
        else if (consoleLevel > LogLevel.Info) Console.Error.WriteLine($"Keldmark: started; log file {file.Path} ({VerboseOption} shows it here)");
    }
}
