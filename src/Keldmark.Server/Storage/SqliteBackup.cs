using Microsoft.Data.Sqlite;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// A copy of a server's SQLite file taken while the server may be running, with SQLite's online backup: the copy is
/// one consistent state of the records (what the write-ahead log holds included), made page by page beside a writer,
/// never the half-written file a plain copy of server.db might give.
/// </summary>
public static class SqliteBackup
{
    /// <summary>Copies <paramref name="database"/> into <paramref name="destination"/> (replaced when there; only its owner may read it).</summary>
    /// <returns>The size of the copy in bytes.</returns>
    /// <exception cref="StoreException">The database is missing or cannot be read, or the copy cannot be written.</exception>
    public static long Run(string database, string destination)
    {
        if (!File.Exists(database)) throw new StoreException($"there is no database {database} to back up");
        var full = Path.GetFullPath(destination);
        var temporary = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.Delete(temporary);
            using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 30 }.ToString()))
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temporary, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
            {
                source.Open();
                copy.Open();
                source.BackupDatabase(copy);
                // The copy is one file: back in rollback-journal mode, it needs no -wal beside it to be read.
                using var journal = copy.CreateCommand();
                journal.CommandText = "PRAGMA journal_mode = DELETE";
                journal.ExecuteNonQuery();
            }

            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temporary, full, overwrite: true);
            return new FileInfo(full).Length;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (IOException) { }
            throw new StoreException($"the backup of {database} into {full} failed: {e.Message}", e);
        }
    }
}
