namespace Halvorn.Engine.Platform;

/// <summary>
/// Keeps one process per data folder: an exclusive OS lock on a lock file in the folder, held while this object
/// lives. The operating system releases it when the process ends, crash or not, so a stale file never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "keldmark.lock";

    private readonly FileStream stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    public string Folder { get; }

    /// <summary>Takes the folder's lock.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it; the message is one line naming the folder.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                // The holder's process id, for a person looking at the folder; the lock itself is the OS's.
                stream.SetLength(0);
                var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.Write(text);
                stream.Flush();
            }
            catch (IOException) { }
            return new DataFolderLock(folder, stream);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    public void Dispose() => stream.Dispose();
}
