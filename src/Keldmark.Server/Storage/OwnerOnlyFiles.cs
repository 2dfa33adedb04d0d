namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// The server's folder and database hold every player's private key: they are created readable by their owner only
/// (folders 0700, files 0600), and the database's files left open to others by an older build are closed.
/// </summary>
public static class OwnerOnlyFiles
{
    private const UnixFileMode OthersRights = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                              | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the folder (and any missing parent) as its owner's only; an existing folder keeps its mode.</summary>
    public static void CreateDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Makes the SQLite database file its owner's only before SQLite opens it: a missing file is created empty with
    /// mode 0600 (SQLite gives its write-ahead log and shared-memory files the database file's mode), an existing one
    /// and its side files lose the group's and the others' rights.
    /// </summary>
    public static void PrepareDatabase(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            using (new FileStream(path, new FileStreamOptions
                   {
                       Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
                   }))
            {
            }
        }
        catch (IOException) when (File.Exists(path))
        {
            // There already: its mode is tightened below.
        }

        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            try
            {
                var mode = File.GetUnixFileMode(file);
                if ((mode & OthersRights) != 0) File.SetUnixFileMode(file, mode & ~OthersRights);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not there, or not this user's to change.
            }
        }
    }
}
