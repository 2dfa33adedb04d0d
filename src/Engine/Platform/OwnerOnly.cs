using System.Runtime.InteropServices;

namespace Halvorn.Engine.Platform;

/// <summary>
/// The player's files (saves, keys, the server's database) are for the player alone: what the program creates is
/// readable and writable by its owner only, folders 0700 and files 0600 (on systems with Unix file modes).
/// </summary>
public static partial class OwnerOnly
{
    /// <summary>A folder only its owner may list, enter or change.</summary>
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// From here on every file and folder this process creates, in any of its parts and libraries (the native
    /// database's files too), leaves out the group's and the others' rights: the process's file-creation mask becomes
    /// 077. Called first thing at the program's start, before any thread that creates files.
    /// </summary>
    public static void ForNewFiles()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            _ = Umask(0b000_111_111);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the C library's call: the folders made by CreateDirectory are still the owner's only.
        }
    }

    /// <summary>Creates the folder (and any missing parent) as the owner's only; an existing folder keeps its mode.</summary>
    public static DirectoryInfo CreateDirectory(string path) =>
        OperatingSystem.IsWindows() ? Directory.CreateDirectory(path) : Directory.CreateDirectory(path, FolderMode);

    /// <summary>Takes the group's and the others' rights from an existing file or folder of the program's own.</summary>
    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            var owners = mode & ~(UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                  | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);
            if (owners != mode) File.SetUnixFileMode(path, owners);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not there, or not the program's own to change: left as it is.
        }
    }

    [LibraryImport("libc", EntryPoint = "umask")]
    private static partial uint Umask(uint mask);
}
