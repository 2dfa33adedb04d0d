using System.Globalization;

namespace Halvorn.Kernel.Core.Common;

/// <summary>
/// Appends every non-fatal exception (time, type, message, stack trace) to a text file. A report that would take
/// the file past <see cref="MaxBytes"/> first moves it to the file name + ".1" (replacing the older one there), so
/// the reports never take more than about twice that size.
/// </summary>
public sealed class FileCrashReportSink(string path, long maxBytes) : ICrashReportSink
{
    /// <summary>The size at which the file is rotated, unless told otherwise.</summary>
    private const long DefaultMaxBytes = 1024 * 1024;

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
