using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>Desktop development: readable ".txt" files in the game's temporary folder.</summary>
public sealed class EditorSavePathProvider : SavePathProvider
{
    private const string DecodedName = "main.decoded";
    private const string FileExtension = "txt";

    /// <summary>The game's temporary folder; a relative name is taken inside the application's temporary folder.</summary>
    private static string TempFolderPath => Path.IsPathRooted(DefaultPaths.GameTempPath)
        ? DefaultPaths.GameTempPath
        : Path.Combine(GameHost.HasCurrent ? GameHost.Current.Paths.TemporaryCachePath : Path.GetTempPath(), DefaultPaths.GameTempPath);

    protected override string Folder => TempFolderPath;

    protected override string Extension => "." + FileExtension;
}
