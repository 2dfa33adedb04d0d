using System.Globalization;
using System.Text;

namespace Halvorn.Engine.Platform;

/// <summary>
/// Writes every line, with its time (UTC) and level, to a text file that is started afresh: opening it moves the
/// previous file to the name + ".1", the one there to ".2" and so on up to <see cref="KeptOlderFiles"/> (the oldest
/// dropped), so the logs of several earlier runs stay; a file that reaches <see cref="MaxBytes"/> is moved aside the
/// same way, so the log never takes more than about <see cref="KeptOlderFiles"/> + 1 times that size. Lines are written through at
/// once, so the file tells the story up to a crash. A file that cannot be written drops its lines rather than fail
/// the program (<see cref="Failure"/> says why).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file is moved aside, unless told otherwise.</summary>
    private const long DefaultMaxBytes = 8 * 1024 * 1024;

    /// <summary>The suffix of the newest file moved aside; older ones end in ".2", ".3", ...</summary>
    public const string OlderSuffix = ".1";

    /// <summary>How many files moved aside are kept, unless told otherwise.</summary>
    public const int KeptOlderFiles = 5;

    private readonly object gate = new();
    private StreamWriter? writer;
    private readonly int keptOlder;
    private long written;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptOlderFiles = KeptOlderFiles)
    {
        Path = path;
        MaxBytes = maxBytes > 0 ? maxBytes : throw new ArgumentOutOfRangeException(nameof(maxBytes));
        keptOlder = keptOlderFiles > 0 ? keptOlderFiles : throw new ArgumentOutOfRangeException(nameof(keptOlderFiles));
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

    public void Write(LogLevel level, string tag, ReadOnlySpan<char> message)
    {
        Span<char> time = stackalloc char[32];
        if (!DateTime.UtcNow.TryFormat(time, out var timeLength, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)) timeLength = 0;
        lock (gate)
        {
            if (writer is null) return;
            // The same line as the one of a message given whole: time, level, tag and message.
            var line = new LineBuilder(ref buffer);
            line.Append(time[..timeLength]);
            line.Append(" ");
            line.Append(Name(level));
            line.Append(" ");
            line.Append(tag);
            line.Append(": ");
            line.Append(message);
            line.Append("\n");
            var bytes = Encoding.UTF8.GetByteCount(line.Written);
            if (written > 0 && written + bytes > MaxBytes) Start();
            if (writer is null) return;
            try
            {
                writer.Write(line.Written);
                written += bytes;
            }
            catch (IOException e) { Stop(e.Message); }
        }
    }

    private char[] buffer = new char[256];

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
            if (File.Exists(Path)) MoveAside();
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

    /// <summary>Shifts each file moved aside one number up (the last one dropped) and moves the file to ".1".</summary>
    private void MoveAside()
    {
        for (int n = keptOlder - 1; n >= 1; n--)
        {
            var older = Older(n);
            if (File.Exists(older)) File.Move(older, Older(n + 1), overwrite: true);
        }
        File.Move(Path, Older(1), overwrite: true);
    }

    private string Older(int n) => Path + "." + n.ToString(CultureInfo.InvariantCulture);

    private void Stop(string? failure)
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
        Failure = failure;
    }
}
