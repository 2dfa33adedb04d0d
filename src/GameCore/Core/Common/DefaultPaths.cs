
namespace Halvorn.GameCore.Core.Common;

/// <summary>Static facade of the default folders.</summary>
public static class DefaultPaths
{
    private static readonly DefaultPathProvider Defaults = new();
    private static string? temporaryDirectory;
    private static string? dataDirectory;

    /// <summary>The application's temporary cache folder (created on first use). Settable for tests and embedding.</summary>
    public static string TemporaryDirectory
    {
        get
        {
            var path = temporaryDirectory
                ?? (GameHost.HasCurrent ? GameHost.Current.Paths.TemporaryCachePath : Path.Combine(Path.GetTempPath(), AppPaths.AppFolderName + "-" + Environment.UserName));
            Directory.CreateDirectory(path);
            return path;
        }
        set => temporaryDirectory = value;
    }

    /// <summary>The application's private data folder (created on first use). Settable for tests and embedding.</summary>
    public static string DataDirectory
    {
        get
        {
            var path = dataDirectory ?? (GameHost.HasCurrent ? GameHost.Current.Paths.PersistentDataPath : AppPaths.DefaultDataDirectory());
            Directory.CreateDirectory(path);
            return path;
        }
        set => dataDirectory = value;
    }

    public static string GameTempPath => Defaults.GameTempPath;
}
