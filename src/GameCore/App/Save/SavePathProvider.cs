
namespace Halvorn.GameCore.App.Save;

/// <summary>Where the three save files live. The paths are shared by all providers: the first one computed is kept.</summary>
public abstract class SavePathProvider
{
    public const string SaveFileName = "main.state";
    public const string FileName = "main.state";
    public const string BackupName = "main.state.backup";
    public const string LastValidatedName = "main.state.lastvalidated";

    private static readonly object Gate = new();
    private static string? filePath;
    private static string? backupPath;
    private static string? lastValidatedPath;

    public virtual string FilePath => Cached(ref filePath, () => Path.Combine(Folder, FileName + Extension));

    public virtual string BackupPath => Cached(ref backupPath, () => Path.Combine(Folder, BackupName + Extension));

    public virtual string LastValidatedPath => Cached(ref lastValidatedPath, () => Path.Combine(Folder, LastValidatedName + Extension));

    /// <summary>The folder of the save files.</summary>
    protected abstract string Folder { get; }

    /// <summary>Appended to every file name (the editor variant's ".txt").</summary>
    protected virtual string Extension => string.Empty;

    /// <summary>Forgets the shared paths (tests that run several data folders in one process).</summary>
    internal static void ResetSharedPaths()
    {
        lock (Gate)
        {
            filePath = backupPath = lastValidatedPath = null;
        }
    }

    private static string Cached(ref string? field, Func<string> compute)
    {
        lock (Gate)
        {
            return field ??= compute();
        }
    }
}
