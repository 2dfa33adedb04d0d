namespace Halvorn.Engine.Platform;

/// <summary>The application's folders: private data (XDG data home), temporary cache and shipped content.</summary>
public sealed class AppPaths
{
    public const string AppFolderName = "keldmark";

    /// <exception cref="DataFolderException">The data folder or the temporary folder cannot be created or written.</exception>
    public AppPaths(string? dataDirectory = null, string? contentDirectory = null)
    {
        PersistentDataPath = dataDirectory ?? DefaultDataDirectory();
        TemporaryCachePath = Path.Combine(Path.GetTempPath(), AppFolderName + "-" + Environment.UserName);
        ContentPath = contentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        PrepareFolder(PersistentDataPath, "data folder");
        PrepareFolder(TemporaryCachePath, "temporary folder");
        // The game's own default folder, made by an older build open to every user, becomes the player's alone; a
        // folder given by --data-dir keeps the mode it was given.
        if (dataDirectory is null) OwnerOnly.Tighten(PersistentDataPath);
    }

    /// <summary>The private files folder: saves and preferences.</summary>
    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }

    /// <summary>The packaged-assets folder: the default configuration and content shipped next to the executable.</summary>
    public string ContentPath { get; }

    /// <summary>Creates the folder when missing (its owner's only) and proves that a file can be written in it.</summary>
    /// <exception cref="DataFolderException">It cannot be created or written; the message is one line naming it.</exception>
    private static void PrepareFolder(string folder, string what)
    {
        try
        {
            OwnerOnly.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException(folder, $"the {what} {folder} cannot be created: {OneLine(e.Message)}", e);
        }

        var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"the {what} {folder} cannot be written: {OneLine(e.Message)}", e);
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, AppFolderName);
    }
}
