namespace Halvorn.Engine;

/// <summary>The application's folders: private data (XDG data home), temporary cache and shipped content.</summary>
public sealed class AppPaths
{
    public const string AppFolderName = "keldmark";

    public AppPaths(string? dataDirectory = null)
    {
        PersistentDataPath = dataDirectory ?? DefaultDataDirectory();
        TemporaryCachePath = Path.Combine(Path.GetTempPath(), AppFolderName + "-" + Environment.UserName);
        ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(TemporaryCachePath);
    }

    /// <summary>The private files folder: saves and preferences.</summary>
    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }

    /// <summary>The packaged-assets folder: the default configuration and content shipped next to the executable.</summary>
    public string ContentPath { get; }

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, AppFolderName);
    }
}
