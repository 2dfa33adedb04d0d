namespace Halvorn.Engine.Platform;

/// <summary>
/// Keeps one process per data folder: an exclusive OS lock on a lock file in the folder, held while this object
/// lives. The operating system releases it when the process ends, crash or not, so a stale file never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const string FileName = "keldmark.lock";

    private readonly FileStream stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    /// <summary>Takes the folder's lock.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it; the message is one line naming the folder.</exception>
    /// <exception cref="DataFolderException">
    /// Something this process cannot open stands at the lock's path (a folder, a file of another user or a read-only
    /// one); the message is one line naming it and the way out.
    /// </exception>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            throw new DataFolderException(folder,
                $"the data folder {folder} cannot be locked: {path} is a folder, not a lock file; remove it or choose another folder with --data-dir");
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A link to a place that does not exist.
            throw new DataFolderException(folder,
                $"the data folder {folder} cannot be locked: {path} cannot be created ({OneLine(e)}); remove it or choose another folder with --data-dir", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException(folder,
                $"the data folder {folder} cannot be locked: {path} cannot be opened for writing (another user's or read-only); remove it or choose another folder with --data-dir", e);
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            // A socket, a loop of links, a device that refuses to be opened.
            throw new DataFolderException(folder,
                $"the data folder {folder} cannot be locked: {path} cannot be opened as a lock file ({OneLine(e)}); remove it or choose another folder with --data-dir", e);
        }

        // A pipe or a device opens, but it is not a file the lock and the holder's id can be kept in.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new DataFolderException(folder,
                $"the data folder {folder} cannot be locked: {path} is not a lock file (a pipe or a device); remove it or choose another folder with --data-dir");
        }

        try
        {
            // The holder's process id, for a person looking at the folder; the lock itself is the OS's.
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or NotSupportedException) { }
        return new DataFolderLock(folder, stream);
    }

    /// <summary>
    /// Whether the open failed on the lock itself: the runtime reports a lock another process holds as the error
    /// "would block" of the system's lock call (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    /// </summary>
    private static bool IsHeldByAnother(IOException e) => e.GetType() == typeof(IOException)
        && e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    private static string OneLine(Exception e) => e.Message.ReplaceLineEndings(" ").Trim();

    public void Dispose() => stream.Dispose();
}
