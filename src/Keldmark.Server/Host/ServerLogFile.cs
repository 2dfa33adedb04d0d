using System.Globalization;
using System.Text;

namespace Halvorn.Keldmark.Server.Host;

/// <summary>
/// A log file of the server's folder, one line an entry with its UTC time, rotated by size: when the file passes
/// <see cref="MaxBytes"/> it becomes NAME.1 (NAME.1 becomes NAME.2, and so on up to <see cref="Kept"/>; the oldest
/// goes), so a server that runs for months keeps a bounded log. Lines are written through at once (an operator
/// reading the file sees what happened up to the last answer); a failing disk loses lines, never an answer.
/// </summary>
public sealed class ServerLogFile : IDisposable
{
    /// <summary>The size past which the file is rotated.</summary>
    public const long MaxBytes = 10L << 20;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int Kept = 5;

    private readonly Lock gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private FileStream? file;

    /// <param name="path">The log file; its folder must exist.</param>
    /// <param name="maxBytes">The size past which it is rotated; <see cref="MaxBytes"/> unless told.</param>
    public ServerLogFile(string path, long maxBytes = MaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
    }

    /// <summary>Appends <paramref name="line"/> after its time ("2027-01-03T22:10:05.123Z").</summary>
    public void Write(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + line.ReplaceLineEndings(" ") + "\n");
        lock (gate)
        {
            try
            {
                file ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                if (file.Length > 0 && file.Length + bytes.Length > maxBytes) Rotate();
                file.Write(bytes);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file?.Dispose();
                file = null;
            }
        }
    }

    private void Rotate()
    {
        file!.Dispose();
        file = null;
        File.Delete(path + "." + Kept.ToString(CultureInfo.InvariantCulture));
        for (var n = Kept - 1; n >= 1; n--)
        {
            var older = path + "." + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(older)) File.Move(older, path + "." + (n + 1).ToString(CultureInfo.InvariantCulture));
        }

        File.Move(path, path + ".1");
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
