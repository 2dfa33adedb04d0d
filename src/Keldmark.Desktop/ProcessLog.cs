
namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// The process log of the executable: every line goes to <see cref="FileName"/> in the data folder (started afresh
/// each run, the earlier runs' kept as "keldmark.log.1" (the last) to "keldmark.log.5"); the console shows warnings and errors only, unless
/// <c>--verbose</c> or <see cref="LevelVariable"/> ("info", "warning" or "error") lowers or raises that level.
/// </summary>
internal static class ProcessLog
{
    public const string VerboseOption = "--verbose";
    public const string LevelVariable = "KELDMARK_LOG_LEVEL";
    public const string FileName = "keldmark.log";
    private const LogLevel DefaultConsoleLevel = LogLevel.Warning;

    /// <exception cref="ArgumentException">The variable names no level.</exception>
    public static LogLevel ConsoleLevel(bool verbose, string? variable)
    {
        if (verbose) return LogLevel.Info;
        if (string.IsNullOrWhiteSpace(variable)) return DefaultConsoleLevel;
        return Log.ParseLevel(variable) ?? throw new ArgumentException($"{LevelVariable} needs info, warning or error, not '{variable}'");
    }

    /// <summary>
    /// Starts the log file in <paramref name="dataFolder"/> with the lines logged so far (kept by
    /// <paramref name="early"/>, which it then replaces) and says on the console, in one line, where it is, and where
    /// the run's own save is when it does not play the player's (<paramref name="separateSave"/>).
    /// </summary>
    public static void OpenFile(string dataFolder, MemoryLogSink early, LogLevel consoleLevel, string commandLine, string? separateSave = null)
    {
        var file = new FileLogSink(Path.Combine(dataFolder, FileName));
        // Workers of the start (the content's preload, the bundles' read) may be logging meanwhile: the kept lines go
        // first, and a line written to the early sink after them is passed on to the file, not lost in it.
        early.HandOver(file);
        Log.ReplaceSink(early, file);
        var save = separateSave != null ? SeparateSaveNote(separateSave) : string.Empty;
        Log.Info("Desktop", $"Keldmark started {(commandLine.Length > 0 ? "with " + commandLine : "with no options")}; data folder {dataFolder}{save}");
        if (file.Failure is { } failure) Log.Warning("Desktop", $"the log file {file.Path} cannot be written: {failure}");
        else if (consoleLevel > LogLevel.Info) Console.Error.WriteLine($"Keldmark: started; log file {file.Path} ({VerboseOption} shows it here){save}");
    }

    /// <summary>The start line's words for a run that keeps its own save.</summary>
    private static string SeparateSaveNote(string separateSave) => $"; this run's save is {separateSave}, not the player's";
}
