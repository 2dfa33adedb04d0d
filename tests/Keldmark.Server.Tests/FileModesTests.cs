using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// The server's folder, settings and SQLite database (with its write-ahead log and shared memory) hold every player's
/// private key: they are created for their owner only, whatever the process's file-creation mask, and a database an
/// older build left open to others is closed.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FileModesTests
{
    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_server_folder_and_database_are_their_owner_s_only(bool leftOpenBefore)
    {
        var root = TestServer.NewFolder();
        var folder = Path.Combine(root, "server");
        try
        {
            var database = Path.Combine(folder, "server.db");
            if (leftOpenBefore)
            {
                Directory.CreateDirectory(folder);
                new SqliteServerStore(database).Dispose();
                foreach (var file in Directory.EnumerateFiles(folder)) File.SetUnixFileMode(file, File.GetUnixFileMode(file) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            }

            await using var server = await TestServer.StartAsync(folder);
            await server.CreatePlayerAsync();
            if (!leftOpenBefore) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            foreach (var file in new[] { ServerSettings.FileName, "server.db", "server.db-wal", "server.db-shm" })
            {
                var path = Path.Combine(folder, file);
                Assert.True(File.Exists(path), file + " is not there");
                Assert.True((File.GetUnixFileMode(path) & Others) == 0, $"{file} is open to others: {File.GetUnixFileMode(path)}");
            }
        }
        finally
        {
            TestServer.TryDelete(root);
        }
    }
}
