using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The private key in a file of its own under the app's data folder, readable and writable by the user only (mode 600
/// where the platform has Unix file modes). The file holds only the player's id and the key.
/// </summary>
public sealed class FilePrivateKeyStore : IPrivateKeyStore
{
    private const string FileName = "player_key.json";

    private readonly string path;
    private readonly string? olderPath;

    /// <param name="directory">The folder of the key file: the folder of the save that names the account.</param>
    /// <param name="olderDirectory">
    /// Where older builds kept the key of this save's account too (a run with a save of its own kept it in the data
    /// folder's root): a key found there for the account is read, and copied beside the save; that file is never written.
    /// </param>
    public FilePrivateKeyStore(string directory, string? olderDirectory = null)
    {
        path = Path.Combine(directory, FileName);
        olderPath = olderDirectory is null ? null : Path.Combine(olderDirectory, FileName);
    }

    public string FilePath => path;

    public string? Load(string playerId)
    {
        if (Read(path, playerId) is { } key)
        {
            return key;
        }

        if (olderPath is null || Read(olderPath, playerId) is not { } older)
        {
            return null;
        }

        Store(playerId, older);
        return older;
    }

    private static string? Read(string file, string playerId)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            var json = JObject.Parse(File.ReadAllText(file));
            return json.Get("id").AsString() == playerId ? json.Get("key").AsString() : null;
        }
        catch (Exception)
        {
            // An unreadable key file means no key; the text is not logged, it may hold the secret.
            return null;
        }
    }

    public void Store(string playerId, string privateKey)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        var text = new JObject { ["id"] = playerId, ["key"] = privateKey }.ToString(Newtonsoft.Json.Formatting.None);
        if (OperatingSystem.IsWindows())
        {
            File.WriteAllText(temp, text);
        }
        else
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.Create,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            };
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
            }

            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        File.Move(temp, path, overwrite: true);
    }
}
