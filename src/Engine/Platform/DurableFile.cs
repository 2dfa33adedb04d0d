using System.Runtime.InteropServices;

namespace Halvorn.Engine.Platform;

/// <summary>
/// Writes that survive a power cut: the bytes reach the disk before the file is renamed over its old copy,
/// and the folder's entry of the rename reaches the disk after it.
/// </summary>
public static partial class DurableFile
{
    /// <summary>
    /// Creates or truncates the file, writes all bytes and flushes them to the disk. A write that fails (a full disk)
    /// removes the file it began, so no part of it is left behind.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            stream.Dispose();
        }
        catch
        {
            Abandon(stream, path);
            throw;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="sideFile"/> (see <see cref="WriteAllBytes"/>) and renames it
    /// over <paramref name="path"/> (see <see cref="Replace"/>). When either step fails, the side file is removed and
    /// <paramref name="path"/> is as it was.
    /// </summary>
    public static void WriteThrough(string sideFile, string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteAllBytes(sideFile, bytes);
            Replace(sideFile, path);
        }
        catch
        {
            RemoveSideFile(sideFile);
            throw;
        }
    }

    /// <summary>Removes the side file of a write that failed, if it is there; a file that cannot be removed stays.</summary>
    public static void RemoveSideFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Creates or truncates the file, lets <paramref name="write"/> write it piece by piece (the stream keeps no
    /// buffer of its own: each write goes straight to the file) and flushes it to the disk. A write that fails removes
    /// the file it began.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 0, FileOptions.None);
        try
        {
            write(stream);
            stream.Flush(flushToDisk: true);
            stream.Dispose();
        }
        catch
        {
            Abandon(stream, path);
            throw;
        }
    }

    /// <summary>Closes the stream of a failed write (whatever closing says now) and removes its file.</summary>
    private static void Abandon(FileStream stream, string path)
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        RemoveSideFile(path);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step and flushes the folder of <paramref name="to"/>.</summary>
    public static void Replace(string from, string to)
    {
        File.Move(from, to, overwrite: true);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(to))!);
    }

    /// <summary>
    /// Flushes a folder's entries (created, renamed and deleted names) to the disk. Where the system cannot flush
    /// a folder (Windows, some file systems) this does nothing: the rename itself is still in one step.
    /// </summary>
    /// <returns>Whether the folder was flushed.</returns>
    public static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || !systemCallsFound)
        {
            return false;
        }

        try
        {
            var fd = Open(folder, 0);
            if (fd < 0)
            {
                return false;
            }

            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these C library calls: renames stay in one step, unflushed.
            systemCallsFound = false;
            return false;
        }
    }

    private static volatile bool systemCallsFound = true;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
