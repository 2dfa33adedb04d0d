using Halvorn.GameCore.Core.Jsonpatch;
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

    public FilePrivateKeyStore(string directory)
    {
        path = Path.Combine(directory, FileName);
    }

    public string FilePath => path;

    public string? Load(string playerId)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var json = JObject.Parse(File.ReadAllText(path));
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
