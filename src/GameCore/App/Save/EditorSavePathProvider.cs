using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>Desktop development: readable ".txt" files in the game's temporary folder.</summary>
public sealed class EditorSavePathProvider : SavePathProvider
{
    public const string DecodedName = "main.decoded";
    public const string FileExtension = "txt";

    /// <summary>The game's temporary folder; a relative name is taken inside the application's temporary folder.</summary>
    public static string TempFolderPath => Path.IsPathRooted(DefaultPaths.GameTempPath)
        ? DefaultPaths.GameTempPath
        : Path.Combine(GameHost.HasCurrent ? GameHost.Current.Paths.TemporaryCachePath : Path.GetTempPath(), DefaultPaths.GameTempPath);

    public string DecodedPath => Path.Combine(TempFolderPath, DecodedName + ".json");

    protected override string Folder => TempFolderPath;

    protected override string Extension => "." + FileExtension;
}
