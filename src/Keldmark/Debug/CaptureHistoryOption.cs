using Halvorn.Keldmark.Game.History;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--capture-history FILE</c> beside <c>--battle</c>: it stands for the debug screen's capture
/// switch and the restart it needs. The battle's game records its history, and the whole export (content included)
/// lands in FILE when the battle ends, or at its last measured step when it is still going (the benchmark's).
/// </summary>
public static class CaptureHistoryOption
{
    private const string Option = "--capture-history";

    /// <summary>Takes the option and its file out of <paramref name="args"/>; none when not given.</summary>
    /// <exception cref="ArgumentException">The file is missing, or no battle is asked for headless.</exception>
    public static string? TakeOption(ref string[] args)
    {
        var list = args.ToList();
        var at = list.IndexOf(Option);
        if (at < 0)
        {
            return null;
        }

        if (at + 1 >= list.Count || list[at + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(list[at + 1]))
        {
            throw new ArgumentException(Option + " needs a file to write the history into");
        }

        var file = list[at + 1];
        list.RemoveRange(at, 2);
        if (!list.Contains("--headless") || !list.Contains(WaveBattleOption.Option))
        {
            throw new ArgumentException(Option + " goes with --headless and " + WaveBattleOption.Option + " wave:N or " + WaveBattleOption.BenchmarkName);
        }

        args = list.ToArray();
        return file;
    }

    /// <summary>Begins the recording of the battle's game: the game booted next records whatever its switches say.</summary>
    public static IDisposable Force()
    {
        DebugBattleECSHistory.CaptureForced = true;
        return new Restore();
    }

    /// <summary>Follows <paramref name="recorder"/>: at its battle's end the whole history goes to <paramref name="file"/>.</summary>
    public static void WriteAtEnd(DebugBattleECSHistory recorder, string file)
    {
        recorder.ContentCapture = true;
        recorder.BattleRecorded += r => Write(r, file);
    }

    /// <summary>Writes the recording when the battle is still recorded (it did not end); true when the file holds a history.</summary>
    public static bool Finish(DebugBattleECSHistory? recorder, string file, TextWriter output, TextWriter errors)
    {
        if (recorder?.HistoryCapturing == true)
        {
            Write(recorder, file);
        }

        if (!File.Exists(file))
        {
            errors.WriteLine("Keldmark: " + Option + ": no battle was recorded, " + file + " not written");
            return false;
        }

        output.WriteLine("history: " + file + " (" + new FileInfo(file).Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes)");
        return true;
    }

    private static void Write(DebugBattleECSHistory recorder, string file)
    {
        if (recorder.ExportECSHistory() is { } json)
        {
            File.WriteAllText(file, json);
        }
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose() => DebugBattleECSHistory.CaptureForced = false;
    }
}
