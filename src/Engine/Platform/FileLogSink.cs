using System.Globalization;
using System.Text;

namespace Halvorn.Engine.Platform;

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
    private const long DefaultMaxBytes = 8 * 1024 * 1024;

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
